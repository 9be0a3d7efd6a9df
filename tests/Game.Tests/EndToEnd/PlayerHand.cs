using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Rendering;
using Zorvi.Base;

namespace Tanglefree.Game.Tests.EndToEnd;

/// <summary>Aims at snakes where they show on the host's screen and clicks them, as a player's hand does.</summary>
internal sealed class PlayerHand(HeadlessHost host, Camera camera)
{
    /// <summary>
    /// The top of one of the snake's blocks that the camera sees the snake through, as a player would aim;
    /// a snake hidden behind others in this view is looked for from above, as a player would turn to it.
    /// </summary>
    public Vector2 PointOf(Snake snake)
    {
        if (TryPointOf(snake, out var point))
        {
            return point;
        }

        LookFromAbove();
        Assert.True(TryPointOf(snake, out point), $"{snake.Name} shows nowhere on screen, not even from above.");
        return point;
    }

    private bool TryPointOf(Snake snake, out Vector2 point)
    {
        var points = snake.originalPoints;
        for (int i = 1; i < points.Count - 1; i++)
        {
            var screen = camera.WorldToScreenPoint(points[i].Position + new Vector3(0, 0.3f, 0));
            point = new Vector2(screen.X, screen.Y);
            if (screen.X > 0 && screen.X < host.Window.Width && screen.Y > 0 && screen.Y < host.Window.Height && AllOf(snake, point))
            {
                return true;
            }
        }

        point = default;
        return false;
    }

    // A hand aims clear of a snake's edge on screen: a few pixels round the point show the snake too.
    private bool AllOf(Snake snake, Vector2 point) =>
        SnakeAt(point) == snake && SnakeAt(point + new Vector2(3, 0)) == snake && SnakeAt(point - new Vector2(3, 0)) == snake
        && SnakeAt(point + new Vector2(0, 3)) == snake && SnakeAt(point - new Vector2(0, 3)) == snake;

    /// <summary>The snake the camera sees at a screen point, or null.</summary>
    public Snake? SnakeAt(Vector2 point) =>
        Physics.Raycast(camera.ScreenPointToRay(point), out var hit, float.PositiveInfinity, LayerMaskExtensions.Mask(Layers.Snake))
            ? hit.Collider.GetComponentInParent<Snake>()
            : null;

    // Drags down from a point over no snake, below the panel's top row, far enough to tilt the view as far
    // as it goes: straight down. The press rests first, as a hand does.
    private void LookFromAbove()
    {
        float w = host.Window.Width, h = host.Window.Height;
        var start = new[] { new Vector2(0.04f * w, 0.75f * h), new Vector2(0.96f * w, 0.75f * h), new Vector2(0.5f * w, 0.75f * h), new Vector2(0.04f * w, 0.65f * h) }
            .First(p => SnakeAt(p) is null);
        host.MovePointer(start.X, start.Y);
        host.StepSeconds(0.4f);
        host.Press();
        host.Step();
        for (int i = 1; i <= 20; i++)
        {
            host.MovePointer(start.X, start.Y - (i * 0.035f * h));
            host.Step();
        }

        host.Release();
        host.StepSeconds(0.5f);
        Assert.Equal(Level.MaxPitch, SceneManager.FindFirst<LevelMode>()!.Level!.camTargetEuler.X);
    }

    /// <summary>A click that rests on its point first, as an unhurried hand does (quick clicks are tried on their own).</summary>
    public void ClickAt(Vector2 point)
    {
        host.MovePointer(point.X, point.Y);
        host.StepSeconds(0.4f);
        host.Press();
        host.Step(2);
        host.Release();
        host.Step();
    }

    public void Click(Snake snake) => ClickAt(PointOf(snake));
}
