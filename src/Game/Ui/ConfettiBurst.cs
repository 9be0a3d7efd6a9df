using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Particles;

namespace Tanglefree.Ui;

/// <summary>
/// A burst of confetti on the canvas, played on demand. Particles move in world units while the
/// canvas's units follow the screen, so the sizes, speeds and the pull down are set from the burst's
/// own world scale each time it plays.
/// </summary>
public sealed class ConfettiBurst : Component
{
    /// <summary>Disc size, canvas units.</summary>
    public const float DiscSize = 30f;

    internal readonly List<ParticleSystem> systems = new();

    /// <summary>Whether discs are still flying.</summary>
    public bool IsFlying
    {
        get
        {
            foreach (var system in systems)
            {
                if (system.IsPlaying || system.ParticleCount > 0)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Starts the burst afresh; discs of an earlier one go.</summary>
    public void Play()
    {
        float unit = Transform.LossyScale.X;
        float gravity = Physics.Gravity.Length();
        foreach (var system in systems)
        {
            system.Stop();
            system.Clear();
            system.StartSize = new FloatRange(0.7f * DiscSize * unit, DiscSize * unit);
            system.StartSpeed = new FloatRange(900f * unit, 1700f * unit);
            system.ShapeRadius = 30f * unit;

            // About 1600 canvas units a second per second down, whatever the world's gravity.
            system.GravityModifier = gravity > 0f ? 1600f * unit / gravity : 0f;
            system.Play();
        }
    }

    /// <summary>Ends the burst at once.</summary>
    public void Stop()
    {
        foreach (var system in systems)
        {
            system.Stop();
            system.Clear();
        }
    }
}
