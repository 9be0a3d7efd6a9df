using Tanglefree.Board;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Particles;
using Tanglefree.LevelFiles;
using static Tanglefree.Game.Tests.Board.TestBoard;

namespace Tanglefree.Game.Tests.Board;

/// <summary>Bytes, not time: what an escape and a board change allocate on the pack's 16-snake level.</summary>
public sealed class PlayAllocationTests : DataFolderTest
{
    private TestBoard Burrow() => Build(World, Pack("046-burrow"));

    private static LevelFile Pack(string name) => LevelLoader.Read(Path.Combine(AppContext.BaseDirectory, "Content", "Levels", name + ".json"));

    [Fact]
    public void Three_escapes_play_bursts_from_the_pool_and_their_frames_allocate_under_a_kilobyte_each()
    {
        var board = Burrow();
        // The board's first seconds carry the hint's search, spread over frames: not the escapes' cost.
        board.StepSeconds(2f);
        var pool = board.Mode.GetComponent<FreeFxPool>()!;
        int made = pool.Count;
        // The first three snakes of the level file lie free: green, yellow and indigo.
        var leaving = board.Snakes.Take(3).ToList();
        foreach (var snake in leaving)
        {
            board.Level.FingerUpHandler(snake);
        }

        var effects = board.Mode.SceneObject.GetComponentsInChildren<ParticleSystem>(true).FindAll(p => p.Transform.Parent == board.Mode.Transform);
        int mostPlaying = 0;
        bool AllGone()
        {
            mostPlaying = Math.Max(mostPlaying, effects.Count(e => e.SceneObject.ActiveSelf));
            return leaving.TrueForAll(s => !s.SceneObject.ActiveSelf);
        }

        Func<bool> allGone = AllGone;
        AllGone();
        long before = GC.GetAllocatedBytesForCurrentThread();
        board.StepUntil(allGone);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(13, board.Level.activeSnakes);
        Assert.Equal(made, pool.Count);
        Assert.Equal(3, mostPlaying);
        // Made afresh, three bursts were 31 KB.
        Assert.InRange(allocated, 0, 3 * 1024);
    }

    [Fact]
    public void A_finished_burst_is_played_again_by_the_next_freed_snake()
    {
        var board = Burrow();
        var pool = board.Mode.GetComponent<FreeFxPool>()!;
        var first = pool.Play(System.Numerics.Vector3.Zero);
        board.StepUntil(() => !first.SceneObject.ActiveSelf);

        var again = pool.Play(new System.Numerics.Vector3(1f, -0.5f, 2f));

        Assert.Same(first, again);
        Assert.True(again.IsPlaying);
        Assert.Equal(new System.Numerics.Vector3(1f, -0.5f, 2f), again.Transform.Position);
        board.Step(3);
        Assert.True(again.ParticleCount > 0);
    }

    [Fact]
    public void A_restart_of_the_16_snake_level_allocates_under_3_5_megabytes()
    {
        var board = Burrow();
        board.Step(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        board.Mode.Restart();
        board.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(16, board.Level.activeSnakes);
        // 5.4 MB when every snake's collision trees kept their own build scratch and twice the nodes.
        Assert.InRange(allocated, 1, 3_500_000);
    }

    /// <summary>
    /// A board change of the pack's largest boards (15 and 16 snakes) after one change each way: the pool's
    /// snakes and drafts are made anew, so only the new board's own few objects are new. The save's write
    /// that goes with a level done is not the board's, and is left out: the level mode's list is changed
    /// instead.
    /// </summary>
    [Theory]
    [InlineData("045-roundabout", "046-burrow")]
    [InlineData("046-burrow", "046-burrow")]
    [InlineData("046-burrow", "045-roundabout")]
    public void A_board_change_between_the_packs_largest_levels_allocates_under_64_kilobytes(string from, string to)
    {
        var before = LevelLoader.ToTemplate(Pack(from));
        var after = LevelLoader.ToTemplate(Pack(to));
        var board = Build(World, before);
        var levels = board.Mode.levelGenerator!.levels;
        board.Step(2);
        ChangeTo(board, after);
        ChangeTo(board, before);

        levels[0] = after;
        long start = GC.GetAllocatedBytesForCurrentThread();
        board.Mode.Restart();
        board.Step(2);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.Equal(after.Name, board.Level.Name);
        Assert.Equal(Pack(to).Snakes.Count, board.Level.activeSnakes);
        // Built afresh, the 16-snake board was 2.2 MB.
        Assert.InRange(allocated, 1, 64 * 1024);
    }

    private static void ChangeTo(TestBoard board, Template<Level> level)
    {
        board.Mode.levelGenerator!.levels[0] = level;
        board.Mode.Restart();
        board.Step(2);
    }
}
