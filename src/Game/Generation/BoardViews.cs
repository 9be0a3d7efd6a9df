using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Mathematics;
using Zorvi.Base;

namespace Tanglefree.Generation;

/// <summary>
/// What the in-game camera sees of a board in two views: the start view, before any turn, and the view
/// from straight above, where a player gets by dragging the view down as far as it goes. A snake shows
/// in a view when a ray from the camera to the top of one of its blocks meets that snake before any other.
/// </summary>
public static class BoardViews
{
    /// <summary>Pitch of the camera target in the view from above: the most the board allows.</summary>
    public const float TopPitch = Level.MaxPitch;

    // How far above a block's centre the rays aim: inside the block, near its top face.
    private const float AimHeight = 0.3f;

    /// <summary>Where the camera stands for a board at the world origin whose blocks span <paramref name="cells"/>, with the target pitched by <paramref name="pitch"/> degrees.</summary>
    public static Vector3 CameraPosition(Bounds cells, float pitch) =>
        BoardFraming.ViewTarget(cells) + Vector3.Transform(BoardFraming.ViewOffset(cells), MathX.Euler(pitch, 0f, 0f));

    /// <summary>The snakes of a started board (at rest, at the world origin) that show in neither view.</summary>
    public static List<Snake> Unseen(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var snakes = level.SceneObject.GetComponentsInChildren<Snake>();
        var cells = BlockCells(snakes);
        var start = CameraPosition(cells, 0f);
        var top = CameraPosition(cells, TopPitch);
        var unseen = new List<Snake>();
        foreach (var snake in snakes)
        {
            if (!ShowsFrom(start, snake) && !ShowsFrom(top, snake))
            {
                unseen.Add(snake);
            }
        }

        return unseen;
    }

    /// <summary>Whether a ray from <paramref name="camera"/> to the top of one of the snake's blocks meets that snake first.</summary>
    public static bool ShowsFrom(Vector3 camera, Snake snake)
    {
        ArgumentNullException.ThrowIfNull(snake);
        int mask = LayerMaskExtensions.Mask(Layers.Snake);
        var points = snake.originalPoints;
        for (int k = 1; k < points.Count - 1; k++)
        {
            var aim = points[k].Position + new Vector3(0f, AimHeight, 0f);
            if (Physics.Raycast(new Ray(camera, Vector3.Normalize(aim - camera)), out var hit, float.PositiveInfinity, mask)
                && hit.Collider.GetComponentInParent<Snake>() == snake)
            {
                return true;
            }
        }

        return false;
    }

    // The box of the block centres, as the board frames them.
    private static Bounds BlockCells(List<Snake> snakes)
    {
        var cells = new Bounds(snakes[0].originalPoints[1].Position, Vector3.Zero);
        foreach (var snake in snakes)
        {
            var points = snake.originalPoints;
            for (int k = 1; k < points.Count - 1; k++)
            {
                cells.Encapsulate(points[k].Position);
            }
        }

        return cells;
    }
}
