using Tanglefree.Engine.Core;
using Tanglefree.Solving;
using Zorvi.Base;

namespace Tanglefree.Hints;

/// <summary>
/// The hint: on <see cref="Request"/> (the in-game panel's hint button and the H key) it finds a snake
/// whose tap is part of a way to clear the board in play from where it stands, and makes it hop; when no
/// way is left it says so (<see cref="onDeadEnd"/>: the game scene shows the out-of-moves panel, whose
/// buttons undo, like Z, or restart the level, like R). It says so unasked, too, <see cref="StuckDelay"/> after the board
/// settles with snakes left of which none can leave: then every tap bumps or squashes, and only an undo or a restart
/// goes on. It follows whichever board the level mode has, starting afresh when the board is replaced; a
/// board of more snakes than a search tells apart gets no hints.
/// </summary>
/// <remarks>
/// The search runs on the main thread in slices of <see cref="SearchBudget"/> a frame, once no snake is
/// bumping, sliding back or squashing (a snake on its way out counts as gone); a tap while it runs makes
/// it start again from the new board, and a tap while the answer shows ends the show. Once the answer
/// shows, frames allocate nothing.
/// </remarks>
public sealed class LevelHint : Component, IUpdatable
{
    /// <summary>Search time a frame may spend in play.</summary>
    public static readonly TimeSpan FrameBudget = TimeSpan.FromMilliseconds(2);

    /// <summary>Seconds the hinted snake hops: three hops.</summary>
    public const float ShowSeconds = 3 * HintPulse.HopSeconds;

    /// <summary>Seconds a board stays settled where no snake can leave before it is called a dead end unasked.</summary>
    public const float StuckDelay = 0.8f;

    /// <summary>Raised once when a search ends in a dead end, or the board settles where no snake can leave.</summary>
    public EventList onDeadEnd = new();

    private Level? level;
    private HintSearch? search;
    private HintPulse? pulse;
    private bool pending;
    private ulong shownState;
    private ulong? watchedState;
    private double settledAt;
    private bool judged;
    private int undosSeen;

    public HintState State { get; private set; }

    /// <summary>
    /// Wall-clock search time a frame may spend, <see cref="FrameBudget"/> unless raised: a test that
    /// counts frames raises it to <see cref="TimeSpan.MaxValue"/>, so that a search ends in the frame it
    /// starts however fast the machine is.
    /// </summary>
    public TimeSpan SearchBudget { get; set; } = FrameBudget;

    /// <summary>The snake hopping now, or null.</summary>
    public Snake? Shown => State == HintState.Showing ? pulse?.GetComponent<Snake>() : null;

    /// <summary>The board the hint follows: the level mode's, or the first board in play when there is no level mode.</summary>
    public Level? Board => level;

    /// <summary>Asks for a hint; a dead end stays a dead end until the board is replaced or an undo changes it.</summary>
    public void Request()
    {
        if (State is HintState.DeadEnd or HintState.Searching)
        {
            return;
        }

        StopPulse();
        State = HintState.Searching;
        pending = true;
    }

    void IUpdatable.OnUpdate()
    {
        Follow();
        FollowUndo();
        WatchForStuck();
        switch (State)
        {
            case HintState.Searching:
                Search();
                break;
            case HintState.Showing when pulse is null || !pulse.IsPlaying || !search!.IsSettled() || search.CurrentState() != shownState:
                StopPulse();
                State = HintState.Idle;
                break;
        }
    }

    private void Search()
    {
        if (search is null)
        {
            // No board yet (one is being built), or one too large to search: nothing to wait for then.
            State = level is null ? State : HintState.Idle;
            return;
        }

        if (!search.IsSettled())
        {
            // A snake is moving: the board it will leave behind is the one to solve.
            pending = true;
            return;
        }

        if (pending)
        {
            pending = false;
            search.Start();
        }

        if (!search.Advance(SearchBudget))
        {
            return;
        }

        if (search.Answer is { } snake)
        {
            pulse = snake.SceneObject.AddOrGetComponent<HintPulse>();
            pulse.Play(ShowSeconds);
            shownState = search.CurrentState();
            State = HintState.Showing;
            level!.Record.Hinted();

            // A board that can be cleared has a snake that can leave: nothing to judge there.
            watchedState = shownState;
            judged = true;
        }
        else if (search.IsDeadEnd)
        {
            State = HintState.DeadEnd;
            onDeadEnd.Invoke();
        }
        else
        {
            State = HintState.Idle;
        }
    }

    // Judged once per state the board settles in, after as long a pause as the level-done panel leaves, so
    // that the last move is seen to end first; planning every snake's tap costs a few microseconds each.
    private void WatchForStuck()
    {
        if (search is null || State is HintState.DeadEnd or HintState.Searching)
        {
            return;
        }

        if (!search.IsSettled())
        {
            watchedState = null;
            return;
        }

        ulong state = search.CurrentState();
        if (state != watchedState)
        {
            watchedState = state;
            settledAt = Time.Seconds;
            judged = false;
            return;
        }

        if (judged || Time.Seconds - settledAt < StuckDelay)
        {
            return;
        }

        judged = true;
        if (search.IsStuck())
        {
            StopPulse();
            State = HintState.DeadEnd;
            onDeadEnd.Invoke();
        }
    }

    // An undo brings a snake back: a dead end may have a way out again, and a hopping snake may no longer be
    // the one to tap. What the search learnt of the board's states still holds.
    private void FollowUndo()
    {
        if (level is null || level.Record.Undos == undosSeen)
        {
            return;
        }

        undosSeen = level.Record.Undos;
        StopPulse();
        watchedState = null;
        if (State is HintState.DeadEnd or HintState.Showing)
        {
            State = HintState.Idle;
        }
    }

    // A restart replaces the board: what was learnt about the old one no longer holds.
    private void Follow()
    {
        if (level.Exists() && level!.Enabled)
        {
            return;
        }

        var next = FindBoard();
        if (next == level)
        {
            return;
        }

        StopPulse();
        level = next;
        undosSeen = level?.Record.Undos ?? 0;
        watchedState = null;
        search = level is null || !HintSearch.CanSearch(level) ? null : new HintSearch(level);
        if (State != HintState.Searching)
        {
            State = HintState.Idle;
        }

        pending = State == HintState.Searching;
    }

    private static Level? FindBoard()
    {
        var mode = SceneManager.FindFirst<LevelMode>();
        var board = mode is not null ? mode.Level : SceneManager.FindFirst<Level>();
        return board.Exists() && board!.IsListening ? board : null;
    }

    private void StopPulse()
    {
        if (pulse.Exists())
        {
            pulse!.Stop();
        }

        pulse = null;
    }
}
