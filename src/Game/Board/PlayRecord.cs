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
/// their enumerators). A tap, a snake's leaving and its return to rest allocate nothing: the lists that
/// hold snakes have room for every snake of the board, and the taps for <see cref="InitialTapRoom"/> or
/// <see cref="TapRoomPerSnake"/> a snake, whichever is more; only a longer play grows the taps (once each
/// time their room doubles), and a listener of <see cref="OnTap"/> may allocate.</para>
/// </remarks>
public sealed class PlayRecord
{
    /// <summary>Taps a board has room for before its list grows.</summary>
    public const int InitialTapRoom = 64;

    /// <summary>Taps per snake a board has room for before its list grows, when that is more than <see cref="InitialTapRoom"/>.</summary>
    public const int TapRoomPerSnake = 4;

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

    /// <summary>Bumps and squashes that undos took off the record; the stars still count them (<see cref="StarRule"/>).</summary>
    public int MissesTakenBack { get; private set; }

    /// <summary>Snakes brought back by an undo.</summary>
    public int Undos { get; private set; }

    /// <summary>Hints shown on this board (a snake that leads to a clear hopped).</summary>
    public int Hints { get; private set; }

    /// <summary>
    /// The snake an undo would bring back now, or null. It is the snake of the last tap that sent one off,
    /// once every snake sent off has left (its head is past the edge; its tail may still be sliding away)
    /// and every other lies at rest: while a snake is on its way out, bumping, squashing or coming back,
    /// nothing can be undone, and neither before the first snake has left.
    /// </summary>
    public Snake? Undoable
    {
        get
        {
            if (leaving.Count > 0 || returning > 0)
            {
                return null;
            }

            int at = LastEscape();
            if (at < 0)
            {
                return null;
            }

            return taps[at].Snake;
        }
    }

    /// <summary>
    /// Whether no snake is bumping, sliding back or squashing: every snake lies where it was made, is on its
    /// way out, or has left. Only then do the snakes' colliders show the board as it will stay.
    /// </summary>
    public bool IsSettled => returning == 0;

    /// <summary>Raised at every tap, once its outcome is known and recorded.</summary>
    public EventList<PlayTap> OnTap { get; } = new();

    /// <summary>Raised when a snake has left the board, once it is recorded in <see cref="Left"/>.</summary>
    public EventList<Snake> OnLeft { get; } = new();

    /// <summary>Raised when an undo has taken a snake's leaving off the record; the snake is coming back.</summary>
    public EventList<Snake> OnUndone { get; } = new();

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
        left.EnsureCapacity(snakes.Count);
        leaving.EnsureCapacity(snakes.Count);
        taps.EnsureCapacity(TapRoomPerSnake * snakes.Count);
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

    /// <summary>
    /// Takes back the last tap that sent a snake off (<see cref="Undoable"/>) and every tap after it, which
    /// only bumped or squashed: the taps, the counts, the order left and the places are as they were just
    /// before that tap, with the snake coming back (<see cref="SnakePlace.Returning"/> until it lies where
    /// it was made; <see cref="Rested"/> then). The misses taken off are kept in <see cref="MissesTakenBack"/>.
    /// Returns the snake, or null (nothing changed) when nothing can be undone now.
    /// </summary>
    internal Snake? Undo()
    {
        var snake = Undoable;
        if (snake is null)
        {
            return null;
        }

        int at = LastEscape();
        for (int i = taps.Count - 1; i > at; i--)
        {
            if (taps[i].Outcome == TapOutcome.Bumped)
            {
                Bumps--;
            }
            else
            {
                Squashes--;
            }

            MissesTakenBack++;
        }

        int index = taps[at].SnakeIndex;
        taps.RemoveRange(at, taps.Count - at);
        Escapes--;
        left.Remove(snake);
        freedHeard = Math.Max(0, freedHeard - 1);
        places[index] = SnakePlace.Returning;
        returning++;
        Undos++;
        OnUndone.Invoke(snake);
        return snake;
    }

    /// <summary>A hint showed a snake on this board.</summary>
    internal void Hinted() => Hints++;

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

    private int LastEscape()
    {
        for (int i = taps.Count - 1; i >= 0; i--)
        {
            if (taps[i].Outcome == TapOutcome.Escaped)
            {
                return i;
            }
        }

        return -1;
    }

    private int Index(Snake snake)
    {
        int index = IndexOf(snake);
        return index >= 0 ? index : throw new ArgumentException($"The snake \"{snake?.Name}\" is not one of this board's.", nameof(snake));
    }
}
