/*
 * Checks that asking for a hint on a board one snake over the search's limit leaves the hint idle
 * and empty instead of throwing.
 */
using Tanglefree.Engine.Core;
using Tanglefree.Game.Tests.Board;
using Tanglefree.Hints;
using Tanglefree.Solving;
using Tanglefree.LevelFiles;

namespace Tanglefree.Game.Tests.Hints;

public sealed class LevelHintLimitTests : WorldTest
{
    [Fact]
    public void A_board_of_more_snakes_than_a_search_tells_apart_gets_no_hint_and_no_fault()
    {
        // 65 snakes of two blocks in rows of thirteen along +z, every one free.
        var snakes = Enumerable.Range(0, BoardState.MaxSnakes + 1)
            .Select(i => TestBoard.S("red", (((i % 13) * 2) - 12, 0, ((i / 13) * 2) - 4), (((i % 13) * 2) - 12, 0, ((i / 13) * 2) - 5)))
            .ToArray();
        var board = TestBoard.Build(World, new LevelFile("big.json", "Big", snakes));
        var hint = new SceneObject("Hint").AddComponent<LevelHint>();

        hint.Request();
        board.Step(3);

        // Confirms the premise: the search itself declines this level, so the idle state below
        // comes from the limit and not from a search still under way.
        Assert.False(HintSearch.CanSearch(board.Level));
        Assert.Equal(HintState.Idle, hint.State);
        Assert.Null(hint.Shown);
    }
}
