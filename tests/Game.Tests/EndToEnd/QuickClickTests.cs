using Tanglefree.Engine.Core;
using Zorvi.Base;

namespace Tanglefree.Game.Tests.EndToEnd;

/// <summary>Quick clicks, as a player makes them, in the running game of either build.</summary>
public sealed class QuickClickTests : GameRunTest
{
    /// <summary>
    /// On level 13 the pointer rests on one snake, goes to the one farthest from it on screen and clicks
    /// a tenth of a second later, while the smoothed pointer is still on its way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_a_tenth_of_a_second_after_arriving_moves_the_snake_under_the_pointer(bool editor)
    {
        Application.IsEditor = editor;
        LaunchAt(13);
        Host.StepSeconds(1f);
        var snakes = Board.SceneObject.GetComponentsInChildren<Snake>();
        var points = snakes.Select(ScreenPointOf).ToList();
        var (from, to) = (from i in Enumerable.Range(0, snakes.Count)
                          from j in Enumerable.Range(0, snakes.Count)
                          orderby System.Numerics.Vector2.Distance(points[i], points[j]) descending
                          select (i, j)).First();

        Host.MovePointer(points[from].X, points[from].Y);
        Host.StepSeconds(1f);
        Host.MovePointer(points[to].X, points[to].Y);
        Host.StepSeconds(0.1f);
        var input = Board.inputHandler!;
        Assert.NotSame(snakes[to], input.snakeQuery.Query<Snake>(input.SceneObject, input.currentInputPosition));

        Host.Press();
        Host.Step();
        Host.Release();
        Host.Step();

        Assert.True(snakes[to].IsMoving, $"{snakes[to].Name} under the pointer did not move");
        Assert.All(snakes.Where(s => s != snakes[to]), s => Assert.False(s.IsMoving, $"{s.Name} moved"));
    }
}
