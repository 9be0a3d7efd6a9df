using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Splines;
using Tanglefree.Look;

namespace Tanglefree.Board;

/// <summary>
/// Shows the palette mark of its snake's colour on top of the head, behind the eyes, so snakes can be
/// told apart without telling colours apart. It follows the head piece of the body mesh wherever a
/// move slides it, and swells with it. Snakes whose data is not from the palette show no mark.
/// </summary>
/// <remarks>
/// The mark lives below the object that draws the body (the template's "Look"), whose frame is the
/// mesh's frame moved only by the selection lift; so the mark is placed in the mesh's frame and rises
/// with the body's picture.
/// </remarks>
public sealed class SnakeHeadMark : Component, ILateUpdatable
{
    // Where the mark sits along the head piece, from its front end, and how large it is there.
    private const float DistanceFromFront = 0.66f;
    private const float MarkScale = 0.6f;

    private Snake? snake;
    private MeshRenderer? markRenderer;
    private int placedForBuild = -1;
    private int placedForFrameVersion = -1;

    protected override void OnStart() => Renew();

    /// <summary>Reads the snake's colour and places the mark again: at the start, and when a snake kept for the next board is made anew.</summary>
    internal void Renew()
    {
        snake = GetComponentInParent<Snake>();
        markRenderer = GetComponent<MeshRenderer>();
        Enabled = true;
        placedForBuild = -1;
        placedForFrameVersion = -1;
        var color = snake is null ? null : Palette.Current.ColorOf(snake.data);
        if (markRenderer is null || color is null)
        {
            Enabled = false;
            if (markRenderer is not null)
            {
                markRenderer.Enabled = false;
            }

            return;
        }

        markRenderer.Enabled = true;
        markRenderer.Mesh = Palette.Current.MarkMeshFor(color.Mark);
        markRenderer.Material = Palette.Current.MarkMaterialFor(color);
        Place();
    }

    // The mark only moves when the body is rebuilt or its frame moves; most frames nothing has.
    void ILateUpdatable.OnLateUpdate()
    {
        bool wanted = PlayPreferences.Of(World).HeadMarks;
        if (markRenderer is not null && markRenderer.Enabled != wanted)
        {
            markRenderer.Enabled = wanted;
        }

        if (snake?.mesh is { } mesh && (mesh.BuildCount != placedForBuild || mesh.Transform.Version != placedForFrameVersion))
        {
            Place();
        }
    }

    private void Place()
    {
        if (snake is null || snake.spline is null || snake.mesh is null || snake.mesh.ChannelCount <= Snake.HeadChannelIdx)
        {
            return;
        }

        var spline = snake.spline;
        var mesh = snake.mesh;
        var head = mesh.GetChannel(Snake.HeadChannelIdx);
        double span = mesh.ClipTo - mesh.ClipFrom;
        double from = mesh.ClipFrom + span * head.ClipFrom;
        double to = mesh.ClipFrom + span * head.ClipTo;
        if (to <= from || spline.Length <= 0)
        {
            return;
        }

        // Short heads (a snake shorter than its head and tail) keep the mark inside the piece.
        double percent = Math.Min(spline.Travel(from, DistanceFromFront), from + (to - from) * 0.8);
        var sample = spline.Evaluate(percent);
        var scale = head.Size * head.ScaleModifier.Evaluate(percent, from, to) * sample.Size;
        float top = head.Shape.Top * scale.Y;
        var frame = mesh.Transform;
        var position = sample.Position + sample.Up * (top + MarkMeshes.Thickness * 0.5f * MarkScale);
        Transform.LocalPosition = frame.InverseTransformPoint(position);
        Transform.LocalRotation = Quaternion.Inverse(frame.Rotation) * MathX.LookRotation(-sample.Forward, sample.Up);
        Transform.LocalScale = new Vector3(MarkScale * scale.X);
        placedForBuild = mesh.BuildCount;
        placedForFrameVersion = frame.Version;
    }
}
