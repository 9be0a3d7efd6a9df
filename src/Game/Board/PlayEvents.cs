using Tanglefree.Engine.Core;
using Tanglefree.Ui;

namespace Tanglefree.Board;

/// <summary>
/// The moments of play that something may want to follow for every board and snake alike (the sounds do):
/// one set of lists per world, raised by the board, the snakes, their movers and the coin counter at the
/// moment each happens. Boards, movers and counters come and go; a listener subscribes here once.
/// Raising allocates nothing once the listeners are in place. Leaving the board goes out on the central
/// bus too, as the nameless <see cref="Zorvi.Events.SnakeFreed"/> it always was; <see cref="OnSnakeLeft"/>
/// names the snake. A board's own play is in its <see cref="PlayRecord"/>.
/// </summary>
public sealed class PlayEvents
{
    /// <summary>The lists of <paramref name="world"/>.</summary>
    public static PlayEvents Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Service<PlayEvents>();
    }

    /// <summary>A finger went down on a snake: it shows its selection look.</summary>
    public EventList<Snake> OnSnakeSelected { get; } = new();

    /// <summary>A snake's route is planned and it starts to slide; the mover's speed is 0 at this point.</summary>
    public EventList<SnakeMover> OnMoveStarted { get; } = new();

    /// <summary>A sliding snake's head reached the obstacle at the end of its route; it slides back from here.</summary>
    public EventList<SnakeMover> OnBumped { get; } = new();

    /// <summary>A move that started has ended: the snake is back where it lay, or its tail has left along the trail.</summary>
    public EventList<SnakeMover> OnMoveEnded { get; } = new();

    /// <summary>A snake was asked to move with nothing free in front of its head: it squashes instead.</summary>
    public EventList<Snake> OnFailedMove { get; } = new();

    /// <summary>A snake has left the board: its board has heard the bus's freed event and recorded it (<see cref="PlayRecord.Left"/>).</summary>
    public EventList<Snake> OnSnakeLeft { get; } = new();

    /// <summary>The last snake of a board has been freed.</summary>
    public EventList<Level> OnLevelCompleted { get; } = new();

    /// <summary>A star of the level-done panel filled in; its index, from 0, is the argument.</summary>
    public EventList<int> OnStarFilled { get; } = new();

    /// <summary>Coins of a reward struck the counter (once per strike, however many coins landed in it).</summary>
    public EventList<CurrencyCounter> OnCoinStrike { get; } = new();
}
