using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Tanglefree.Board;

namespace Tanglefree.Hints;

/// <summary>
/// Makes a snake hop in place: its drawn body (not its mesh or collider, which stay on the board's cells)
/// rises and falls in quick arcs for a while. It adds only its own share to the picture's position and
/// takes it back when it stops, so the selection lift may move the same picture meanwhile; alone, the
/// picture lands exactly where it was. While it hops, the snake's heading arrow shows and its hidden
/// parts show strongly through whatever covers them.
/// </summary>
public sealed class HintPulse : Component, IUpdatable
{
    /// <summary>Top of a hop, world units.</summary>
    public const float HopHeight = 0.4f;

    /// <summary>Seconds of one hop.</summary>
    public const float HopSeconds = 0.4f;

    private Transform? look;
    private SnakeHeading? heading;
    private float elapsed;
    private float duration;
    private float applied;
    private Vector3 rest;
    private Vector3 written;
    private bool hasWritten;

    /// <summary>True while hopping.</summary>
    public bool IsPlaying => Enabled && elapsed < duration;

    /// <summary>The height the picture is raised by now.</summary>
    public float Height => applied;

    /// <summary>Hops for <paramref name="seconds"/>, from the ground, whether or not it was hopping.</summary>
    public void Play(float seconds)
    {
        look ??= FindLook();
        heading ??= SceneObject.GetComponentInChildren<SnakeHeading>();
        if (heading is not null)
        {
            heading.Hinted = true;
        }

        elapsed = 0f;
        duration = seconds;
        Enabled = true;
    }

    /// <summary>Lands at once.</summary>
    public void Stop()
    {
        Lift(0f);
        duration = 0f;
        Enabled = false;
        if (heading.Exists())
        {
            heading!.Hinted = false;
        }
    }

    void IUpdatable.OnUpdate()
    {
        elapsed += Time.DeltaTime;
        if (elapsed >= duration)
        {
            Stop();
            return;
        }

        Lift(HopHeight * MathF.Abs(MathF.Sin(MathF.PI * elapsed / HopSeconds)));
    }

    protected override void OnDisable() => Lift(0f);

    private void Lift(float height)
    {
        if (look is null || look.SceneObject.IsDestroyed || height == applied)
        {
            return;
        }

        // Written from the rest rather than nudged, so that many hops do not creep; the rest is found again
        // whenever something else (the selection lift) has moved the picture since the last write.
        var p = look.LocalPosition;
        if (!hasWritten || p != written)
        {
            rest = p - new Vector3(0f, applied, 0f);
        }

        written = rest + new Vector3(0f, height, 0f);
        hasWritten = true;
        look.LocalPosition = written;
        applied = height;
    }

    // The renderer that draws the snake's body mesh: the picture that the selection lift moves too.
    private Transform? FindLook()
    {
        var snake = GetComponent<Snake>();
        if (snake?.mesh is not { } mesh)
        {
            return null;
        }

        foreach (var renderer in mesh.SceneObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (renderer.Mesh == mesh.Mesh)
            {
                return renderer.Transform;
            }
        }

        return null;
    }
}
