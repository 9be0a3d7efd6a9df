using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Rendering;
using Zorvi.Base;

namespace Tanglefree.Game.Tests.EndToEnd;

/// <summary>Aims at snakes where they show on the host's screen and clicks them, as a player's hand does.</summary>
internal sealed class PlayerHand(HeadlessHost host, Camera camera)
{
    /// <summary>The top of one of the snake's blocks that the camera sees the snake through, as a player would aim.</summary>
    public Vector2 PointOf(Snake snake)
    {
        var points = snake.originalPoints;
        for (int i = 1; i < points.Count - 1; i++)
        {
            var screen = camera.WorldToScreenPoint(points[i].Position + new Vector3(0, 0.3f, 0));
            var point = new Vector2(screen.X, screen.Y);
            if (screen.X > 0 && screen.X < host.Window.Width && screen.Y > 0 && screen.Y < host.Window.Height
                && Physics.Raycast(camera.ScreenPointToRay(point), out var hit, float.PositiveInfinity, LayerMaskExtensions.Mask(Layers.Snake))
                && hit.Collider.GetComponentInParent<Snake>() == snake)
            {
                return point;
            }
        }

        Assert.Fail($"{snake.Name} shows nowhere on screen.");
        return default;
    }

    /// <summary>In the editor the pick follows the smoothed pointer, so a click rests on its point first, as a hand does.</summary>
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
