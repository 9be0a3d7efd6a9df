using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Particles;
using Tanglefree.Look;
using Tanglefree.Screens;
using Tanglefree.Ui;
using Zorvi.Base;

namespace Tanglefree.Templates;

/// <summary>
/// The burst of the finish: discs in the snakes' colours and gold that spring up from a point on the
/// canvas, spread and fall away, one system per colour. Built into the screen that shows it; it plays
/// only when asked (<see cref="ConfettiBurst.Play"/>), and sizes and speeds are canvas units, made
/// world units when it plays.
/// </summary>
public static class FinishConfetti
{
    /// <summary>Discs per colour.</summary>
    public const int PerColour = 14;

    /// <summary>Adds the burst's systems under <paramref name="parent"/>, at its pivot.</summary>
    public static ConfettiBurst Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new SceneObject("Confetti", parent) { Layer = Layers.UI };
        var burst = root.AddComponent<ConfettiBurst>();
        var colours = Palette.Colors;
        for (int i = 0; i <= 5 && i < colours.Count; i++)
        {
            var colour = i == 5 ? UiLook.Gold : colours[i].Body;
            var system = new SceneObject("Confetti " + i, root.Transform) { Layer = Layers.UI }.AddComponent<ParticleSystem>();
            system.PlayOnCreate = false;
            system.Looping = false;
            system.Duration = 0.2f;
            system.EmissionRate = 0f;
            system.MaxParticles = PerColour;
            system.Bursts.Add(new ParticleBurst(0f, PerColour));
            system.Shape = ParticleShape.Cone;

            // The cone's axis, +z, turned to point up the canvas.
            system.ShapeRotation = new Vector3(-90f, 0f, 0f);
            system.ShapeAngle = 55f;
            system.StartLifetime = new FloatRange(1.8f, 2.4f);
            system.StartColor = new ColorRange(colour, Color.Lerp(colour, Color.White, 0.25f));
            system.Style = ParticleStyle.Disc;
            system.Drag = 1.1f;
            system.SimulationSpace = ParticleSimulationSpace.World;
            var fade = new Gradient();
            fade.SetKeys([new GradientColorKey(Color.White, 0f)], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.7f), new GradientAlphaKey(0f, 1f)]);
            system.ColorOverLifetime = fade;
            burst.systems.Add(system);
        }

        return burst;
    }
}
