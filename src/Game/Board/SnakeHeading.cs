using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Look;

namespace Tanglefree.Board;

/// <summary>
/// The arrow that shows which way a snake's head will move: from the front of its head, along the line
/// of its head, in the snake's colour with a dark edge, drawn over everything so no other snake hides
/// it. It shows while the snake is pressed (its selection look is on) and while the hint points at it;
/// it says nothing of whether the way is free. While hinted, the snake's hidden parts also show strongly
/// through the snakes that cover it. It puts the snake's body and mark in a hidden group of their own,
/// so that their silhouettes show only through other snakes.
/// </summary>
/// <remarks>
/// It lives below the object that draws the body (the template's "Look"), placed in the mesh's frame,
/// so it rises and hops with the body's picture; its child draws the edge, a larger dark arrow behind.
/// </remarks>
public sealed class SnakeHeading : Component, ILateUpdatable
{
    /// <summary>World units between the front of the head and the arrow's tail.</summary>
    public const float Gap = 0.08f;

    /// <summary>World units the arrow runs: far enough past the head to read at the board's distance.</summary>
    public const float Length = 1.4f;

    /// <summary>How much larger the dark edge is than the arrow.</summary>
    public const float EdgeScale = 1.3f;

    private static readonly Mesh Arrow = ArrowMesh.Build();

    // Groups go round 1 … 255: two snakes sharing one are far apart in the order they were made. Counted
    // per thread: the solver's and the board worker's boards, built on their own threads, take groups too,
    // and a count they raced for could be set back under the board in play, so that two of its snakes
    // shared a group (and what number a board starts at depended on how far the workers had got).
    [ThreadStatic]
    private static int lastGroup;

    private Snake? snake;
    private MeshRenderer? fill;
    private MeshRenderer? edge;
    private MeshRenderer? body;
    private MeshRenderer? mark;
    private Material? bodyMaterial;
    private Material? markMaterial;
    private bool hinted;

    /// <summary>Whether the arrow shows now.</summary>
    public bool IsShown => fill is { Enabled: true };

    /// <summary>Whether the hint points at the snake: the arrow shows and the hidden parts show strongly until it is set false.</summary>
    public bool Hinted
    {
        get => hinted;
        set
        {
            if (value == hinted)
            {
                return;
            }

            hinted = value;
            Swap(body, ref bodyMaterial, value);
            Swap(mark, ref markMaterial, value);
        }
    }

    protected override void OnStart() => Renew();

    /// <summary>
    /// Takes the snake's colour and a hidden group of its own, and hides the arrow: at the start, and when
    /// a snake kept for the next board is made anew.
    /// </summary>
    internal void Renew()
    {
        Hinted = false;
        if (fill is null)
        {
            snake = GetComponentInParent<Snake>();
            fill = GetComponent<MeshRenderer>();
            var parent = Transform.Parent;
            body = parent?.SceneObject.GetComponent<MeshRenderer>();
            mark = parent?.SceneObject.GetComponentInChildren<SnakeHeadMark>()?.GetComponent<MeshRenderer>();
            if (fill is null || snake is null)
            {
                Enabled = false;
                return;
            }

            foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>())
            {
                if (renderer != fill)
                {
                    edge = renderer;
                }
            }
        }

        int group = lastGroup = (lastGroup % 255) + 1;
        body?.HiddenGroup = group;
        mark?.HiddenGroup = group;

        fill.Mesh = Arrow;
        fill.Material = HiddenLook.ArrowFill(snake!.data?.BlockMaterial);
        if (edge is not null)
        {
            edge.Mesh = Arrow;
            edge.Material = HiddenLook.ArrowEdge;

            // Overlays draw in sorting order: the edge first, so the arrow covers all but its rim.
            edge.SortingLayer = fill.SortingLayer - 1;
            edge.Transform.LocalScale = new Vector3(EdgeScale);
            edge.Transform.LocalPosition = new Vector3(0f, 0f, -(EdgeScale - 1f) * ArrowMesh.PointStart * 0.5f);
        }

        Show(false);
    }

    void ILateUpdatable.OnLateUpdate()
    {
        bool show = snake is { IsMoving: false } && (hinted || snake.animator?.GetBool(Snake.AbSelected) == true);
        if (show != IsShown)
        {
            Show(show);
        }
        else if (show)
        {
            // The view may turn while the arrow shows: its face keeps to the eye.
            Place();
        }
    }

    private void Show(bool show)
    {
        if (show)
        {
            Place();
        }

        fill!.Enabled = show;
        if (edge is not null)
        {
            edge.Enabled = show;
        }
    }

    // Along the line from the head's block to the point half a unit beyond it, where its front face is,
    // turned about that line so that its flat face is as square to the eye as the line allows.
    private void Place()
    {
        if (snake?.mesh is not { } mesh || snake.spline is not { } spline || spline.Length <= 0)
        {
            return;
        }

        var front = spline.Evaluate(mesh.ClipFrom);
        var heading = -front.Forward;
        var frame = mesh.Transform;
        Transform.LocalPosition = frame.InverseTransformPoint(front.Position + (heading * Gap));
        Transform.LocalRotation = Quaternion.Inverse(frame.Rotation) * MathX.LookRotation(heading, FaceUp(heading, Transform.Position));
        Transform.LocalScale = new Vector3(Length);
    }

    // The arrow's face normal: the way to the eye without its part along the heading. Looked at along
    // the heading, no turn shows the face; the arrow then lies as on the floor.
    private static Vector3 FaceUp(Vector3 heading, Vector3 tail)
    {
        if (Camera.Main is { } camera)
        {
            var toEye = camera.Transform.Position - tail;
            var across = toEye - (Vector3.Dot(toEye, heading) * heading);
            if (across.LengthSquared() > 1e-4f * toEye.LengthSquared())
            {
                return Vector3.Normalize(across);
            }
        }

        return MathF.Abs(heading.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ;
    }

    private static void Swap(MeshRenderer? renderer, ref Material? original, bool hinted)
    {
        if (renderer?.Material is null)
        {
            return;
        }

        if (hinted)
        {
            original = renderer.Material;
            renderer.Material = HiddenLook.HintedCopy(original);
        }
        else if (original is not null)
        {
            renderer.Material = original;
            original = null;
        }
    }
}
