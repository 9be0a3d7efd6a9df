using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Look;
using Tanglefree.Templates;

namespace Tanglefree.Game.Tests;

/// <summary>Snakes made the way the board makes them: the template instantiated at the head, then Create.</summary>
internal static class SnakeBuilder
{
    public static Snake Make(string color, params Vector3[] points)
    {
        var snake = SnakeTemplate.Template.Instantiate(points[0], Quaternion.Identity);
        snake.Create(Palette.Current.DataFor(color), points);
        return snake;
    }

    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>Runs frames, so requested mesh rebuilds and animator reactions are carried out.</summary>
    public static void Frames(this World world, int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            world.Tick(0.02f);
        }
    }
}
