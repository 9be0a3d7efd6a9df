using Tanglefree.Engine.Core;
using Tanglefree.Hints;

namespace Tanglefree.Game.Tests.EndToEnd;

/// <summary>
/// "Careful now", the first level with a trap, in the running game (editor build, so the level-done panel
/// comes): yellow lies on grey and must leave before it, or it drops in front of blue, which waits for
/// yellow's tail; blue lies head to grey, red runs into sky.
/// </summary>
public abstract class CarefulNowRun : GameRunTest
{
    protected const int CarefulNow = 9;

    protected CarefulNowRun()
    {
        Application.IsEditor = true;
        LaunchAt(CarefulNow);
        Host.Step(2);

        // The tests count frames: every search ends in the frame it starts, however fast the machine is.
        Hint.SearchBudget = TimeSpan.MaxValue;
    }

    protected static LevelHint Hint => SceneManager.FindFirst<LevelHint>()!;

    /// <summary>The board's snake of <paramref name="color"/>.</summary>
    protected static Snake SnakeOf(string color) => Board.Record.Snakes.Single(s => s.Name.Contains(color, StringComparison.Ordinal));
}
