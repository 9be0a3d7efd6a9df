using Tanglefree.Engine.Core;

namespace Tanglefree.Board;

/// <summary>
/// The one record of a board's play, kept by its <see cref="Level"/>: the snakes the board made, where each
/// stands (<see cref="SnakePlace"/>), every tap with its outcome in the order made, and the order in which
/// the snakes left. Whatever asks about the board in play (the hint, the out-of-moves judgement, the
/// solver) reads it here; a replay to an earlier point needs only <see cref="Taps"/>, and a score only the
/// counts.
/// </summary>
/// <remarks>
/// <para>Facts come in as play makes them: a tap's outcome as soon as the snake's route is planned, a bumped
/// or squashed snake's return to rest when its move ends, a snake's leaving when the board hears the bus's
/// <see cref="Zorvi.Events.SnakeFreed"/> for it. A snake index is its place in <see cref="Snakes"/>, the
/// order the board made them in (its drafts' hierarchy order); it stays the same for the board's life.</para>
/// <para>Reading by index and the counts allocate nothing (a foreach over the lists' interface would box
/// their enumerators). A tap allocates only when the taps outgrow the room made for them at the start
/// (<see cref="InitialTapRoom"/>), or when a listener of <see cref="OnTap"/> does.</para>
/// </remarks>
public sealed class PlayRecord
{
    /// <summary>Taps a board has room for before its list grows.</summary>
    public const int InitialTapRoom = 64;

    private readonly List<Snake> snakes = new();
    private readonly Dictionary<Snake, int> indices = new();
    private readonly List<SnakePlace> places = new();
    private readonly List<PlayTap> taps = new(InitialTapRoom);
    private readonly List<Snake> left = new();

    // Snakes whose tap escaped and which have not left yet, in the order of their taps.
    private readonly List<int> leaving = new();
    private int returning;
    private int freedHeard;

    /// <summary>Every snake the board made, in the order made; a snake's index here is the one the rest of the record uses.</summary>
    public IReadOnlyList<Snake> Snakes => snakes;

    /// <summary>Every tap of the board's play, in the order made, each with its outcome.</summary>
    public IReadOnlyList<PlayTap> Taps => taps;

    /// <summary>The snakes that have left the board, in the order they left (which need not be the order of their taps).</summary>
    public IReadOnlyList<Snake> Left => left;

    /// <summary>
    /// The snakes made less the freed events heard: what completes the board when it reaches 0. Each event
    /// names the leaving snake whose freed effect has just played; one raised by something other than a
    /// snake's mover counts without naming a snake, so <see cref="Left"/> may then be shorter.
    /// </summary>
    public int OnBoardCount => Math.Max(0, snakes.Count - freedHeard);

    /// <summary>Taps that sent their snake off the board.</summary>
    public int Escapes { get; private set; }

    /// <summary>Taps whose snake slid up to another and back.</summary>
    public int Bumps { get; private set; }

    /// <summary>Taps whose snake had nothing free in front of it and squashed.</summary>
    public int Squashes { get; private set; }

    /// <summary>
    /// Whether no snake is bumping, sliding back or squashing: every snake lies where it was made, is on its
    /// way out, or has left. Only then do the snakes' colliders show the board as it will stay.
    /// </summary>
    public bool IsSettled => returning == 0;

    /// <summary>Raised at every tap, once its outcome is known and recorded.</summary>
    public EventList<PlayTap> OnTap { get; } = new();

    /// <summary>Raised when a snake has left the board, once it is recorded in <see cref="Left"/>.</summary>
    public EventList<Snake> OnLeft { get; } = new();

    /// <summary>The snake's index in <see cref="Snakes"/>, or −1 when this board did not make it.</summary>
    public int IndexOf(Snake snake) => snake is not null && indices.TryGetValue(snake, out int index) ? index : -1;

    /// <summary>Where snake <paramref name="index"/> stands.</summary>
    public SnakePlace PlaceOf(int index) => places[index];

    /// <summary>Where <paramref name="snake"/> stands; it must be one of this board's.</summary>
    public SnakePlace PlaceOf(Snake snake) => places[Index(snake)];

    /// <summary>Whether snake <paramref name="index"/> has not left the board (it may be on its way out).</summary>
    public bool IsOnBoard(int index) => places[index] != SnakePlace.Left;

    /// <summary>
    /// Whether snake <paramref name="index"/> will lie where it was made once the board settles: it rests, or
    /// a bump or squash brings it back. The snakes that stay are the board's state for a search.
    /// </summary>
    public bool Stays(int index) => places[index] is SnakePlace.Resting or SnakePlace.Returning;

    /// <summary>A snake the board has just made, resting where it lies.</summary>
    internal void Add(Snake snake)
    {
        ArgumentNullException.ThrowIfNull(snake);
        if (!indices.TryAdd(snake, snakes.Count))
        {
            throw new ArgumentException($"The snake \"{snake.Name}\" is on the record already.", nameof(snake));
        }

        snakes.Add(snake);
        places.Add(SnakePlace.Resting);
    }

    /// <summary>
    /// A tap on a resting snake of this board has been planned with <paramref name="outcome"/>. A snake this
    /// board did not make, or one not at rest (a second finger on a moving snake does not move it), is no
    /// tap and is not recorded: false then.
    /// </summary>
    internal bool Tapped(Snake snake, TapOutcome outcome)
    {
        int index = IndexOf(snake);
        if (index < 0 || places[index] != SnakePlace.Resting)
        {
            return false;
        }

        var tap = new PlayTap(taps.Count, snake, index, outcome);
        taps.Add(tap);
        switch (outcome)
        {
            case TapOutcome.Escaped:
                Escapes++;
                places[index] = SnakePlace.Leaving;
                leaving.Add(index);
                break;
            case TapOutcome.Bumped:
                Bumps++;
                places[index] = SnakePlace.Returning;
                returning++;
                break;
            default:
                Squashes++;
                places[index] = SnakePlace.Returning;
                returning++;
                break;
        }

        OnTap.Invoke(tap);
        return true;
    }

    /// <summary>A bumped or squashed snake of this board lies where it was made again.</summary>
    internal void Rested(Snake snake)
    {
        int index = IndexOf(snake);
        if (index >= 0 && places[index] == SnakePlace.Returning)
        {
            places[index] = SnakePlace.Resting;
            returning--;
        }
    }

    /// <summary>
    /// The board heard one freed event: the first leaving snake (by tap order) whose freed effect has played
    /// leaves, and is returned; an event no such snake accounts for counts alone and returns null.
    /// </summary>
    internal Snake? HearFreed()
    {
        freedHeard++;
        for (int i = 0; i < leaving.Count; i++)
        {
            var snake = snakes[leaving[i]];
            if (snake.mover is { hasPlayedFreeFx: true })
            {
                places[leaving[i]] = SnakePlace.Left;
                leaving.RemoveAt(i);
                left.Add(snake);
                OnLeft.Invoke(snake);
                return snake;
            }
        }

        return null;
    }

    private int Index(Snake snake)
    {
        int index = IndexOf(snake);
        return index >= 0 ? index : throw new ArgumentException($"The snake \"{snake?.Name}\" is not one of this board's.", nameof(snake));
    }
}
