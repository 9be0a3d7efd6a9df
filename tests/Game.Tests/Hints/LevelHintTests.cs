using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Tanglefree.Game.Tests.Board;
using Tanglefree.Hints;
using static Tanglefree.Game.Tests.Solver.Boards;

namespace Tanglefree.Game.Tests.Hints;

public sealed class LevelHintTests : WorldTest
{
    private readonly TestBoard board;
    private readonly LevelHint hint;

    public LevelHintTests()
    {
        board = TestBoard.Build(World, Stranding());
        hint = SceneManager.FindFirst<LevelHint>()!;

        // The tests count frames: every search ends in the frame it starts, however fast the machine is.
        hint.SearchBudget = TimeSpan.MaxValue;
    }

    /// <summary>
    /// Looked up by its cell on every use, also after the snake has moved off, so At has to go on
    /// finding a snake that is leaving or gone.
    /// </summary>
    private Snake Grey => board.At(1, 0, -1);

    private Snake Yellow => board.At(0, 1, 0);

    private void Ask()
    {
        hint.Request();
        board.Step();
    }

    private void StepUntil(HintState state) => board.StepUntil(() => hint.State == state);

    /// <summary>
    /// The hop shows in the local position of the child that draws the snake's mesh. Inactive
    /// children are searched too, and Single fails unless exactly one renderer draws that mesh.
    /// </summary>
    private static Vector3 LookPosition(Snake snake) =>
        snake.Mesh.SceneObject.GetComponentsInChildren<MeshRenderer>(true).Single(r => r.Mesh == snake.Mesh.Mesh).Transform.LocalPosition;

    [Fact]
    public void A_hint_makes_the_one_snake_that_leads_to_a_clear_board_hop_and_then_land_where_it_was()
    {
        var rest = LookPosition(Yellow);
        Ask();
        StepUntil(HintState.Showing);

        Assert.Same(Yellow, hint.Shown);
        float highest = 0f;
        while (hint.State == HintState.Showing)
        {
            board.Step();
            highest = MathF.Max(highest, LookPosition(Yellow).Y - rest.Y);
        }

        // The height is sampled once a frame and the peak can fall between two frames, so 80 % of
        // the full hop is enough; going above the full height is not allowed.
        Assert.InRange(highest, 0.8f * HintPulse.HopHeight, HintPulse.HopHeight);
        Assert.Equal(HintState.Idle, hint.State);
        Assert.Equal(rest, LookPosition(Yellow));
        // Both snakes must still be there to be tapped once the hint is over.
        Assert.True(Yellow.collider!.Enabled && Grey.collider!.Enabled);
    }

    [Fact]
    public void In_a_dead_end_the_hint_says_so_once_however_often_it_is_asked()
    {
        int deadEnds = 0;
        hint.onDeadEnd.AddListener(() => deadEnds++);
        Grey.Move();
        board.StepUntil(() => !Grey.SceneObject.ActiveSelf);

        Ask();
        StepUntil(HintState.DeadEnd);
        // Asking again in a dead end must neither start a new show nor raise the event a second
        // time.
        Ask();
        board.Step(5);

        Assert.Equal(HintState.DeadEnd, hint.State);
        Assert.Null(hint.Shown);
        Assert.Equal(1, deadEnds);
    }

    [Fact]
    public void A_hint_asked_for_while_a_snake_leaves_answers_at_once_for_the_board_without_it()
    {
        // Yellow is free, so this move ends with it off the board and the search need not wait for
        // the flight to finish.
        Yellow.Move();
        Ask();
        StepUntil(HintState.Showing);

        // Grey must leave before blue can; yellow is still on its way out.
        Assert.True(Yellow.SceneObject.ActiveSelf);
        Assert.Same(Grey, hint.Shown);
    }

    [Fact]
    public void A_hint_asked_for_while_a_snake_bumps_waits_until_it_is_back()
    {
        var blue = board.At(2, 0, 0);
        blue.Move();
        Ask();
        int waited = 0;
        while (blue.IsMoving)
        {
            // A bump ends with blue back in its place, so the request stays open for as long as
            // blue moves.
            Assert.Equal(HintState.Searching, hint.State);
            board.Step();
            waited++;
        }

        StepUntil(HintState.Showing);
        // Without this the loop above would pass even if blue had never moved.
        Assert.True(waited > 5, $"blue was back after {waited} frames");
        Assert.Same(Yellow, hint.Shown);
    }

    [Fact]
    public void Tapping_a_snake_ends_the_hop()
    {
        hint.Request();
        StepUntil(HintState.Showing);

        // Blue is blocked: its bump unsettles the board, which ends the show at once.
        board.At(2, 0, 0).Move();
        board.Step();

        Assert.Equal(HintState.Idle, hint.State);
        Assert.False(Yellow.GetComponent<HintPulse>()!.IsPlaying);
    }

    [Fact]
    public void A_board_settled_where_no_snake_can_leave_is_a_dead_end_unasked_and_one_with_a_way_out_is_not()
    {
        int deadEnds = 0;
        hint.onDeadEnd.AddListener(() => deadEnds++);

        // Blue bumps and comes back: the board is as it was, with two ways out.
        var blue = board.At(2, 0, 0);
        blue.Move();
        board.StepUntil(() => !blue.IsMoving);
        board.Step(5);
        Assert.Equal(HintState.Idle, hint.State);

        // Grey leaves first and strands yellow in front of blue: no snake left can leave. It is said once
        // the board has been settled for the pause, while grey may still fly off.
        Grey.Move();
        board.Step();
        double settled = Time.Seconds;
        board.StepUntil(() => hint.State == HintState.DeadEnd);
        // The clock was read one frame after grey's move, and 0.05 s either way allows for the
        // length of the frames.
        Assert.InRange(Time.Seconds - settled, LevelHint.StuckDelay - 0.05, LevelHint.StuckDelay + 0.05);
        // Sixty more frames in the same dead end must not raise the event again.
        board.Step(60);
        Assert.Equal(1, deadEnds);
    }

    [Fact]
    public void Frames_allocate_nothing_while_the_hint_shows()
    {
        hint.Request();
        StepUntil(HintState.Showing);
        // Two frames pass before counting, so that what is allocated when the show starts is left
        // out.
        board.Step(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        board.Step(50);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The show must outlast the 50 counted frames, or they would partly have measured an idle
        // hint.
        Assert.Equal(HintState.Showing, hint.State);
        Assert.Equal(0, allocated);
    }
}
