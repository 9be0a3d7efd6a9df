using Tanglefree.Board;
using Tanglefree.LevelFiles;
using static Tanglefree.Game.Tests.Board.TestBoard;

namespace Tanglefree.Game.Tests.Board;

/// <summary>
/// Bytes, not time: a snake's first tap on a board, from the finger's press until the board has settled
/// a second after the move (the out-of-moves judgement comes 0.8 s after), allocates nothing, whether the
/// snake leaves, bumps and slides back, or squashes, and three leaving together too.
/// </summary>
/// <remarks>
/// The warm-up is one earlier board of the same game, cleared with every outcome played on it (the
/// <see cref="MixedLevel"/>: a squash, a bump and five escapes): that runs each path once in the process,
/// compiles it and fills the world's pools (tweens, freed effects). No snake of the measured board has
/// moved before its tap: its buffers are the ones its board gave it when it was made.
/// </remarks>
public sealed class TapAllocationTests : DataFolderTest
{
    /// <summary>
    /// A small board of long routes: blue and yellow leave along −x, red along +x, grey along −z past red's
    /// head; green slides four cells up to grey and back; pink has grey right in front of its head.
    /// </summary>
    private static readonly LevelFile Small = new(
        "small.json",
        "Small",
        [
            S("red", (6, 0, 0), (5, 0, 0), (4, 0, 0), (3, 0, 0), (2, 0, 0)),
            S("grey", (9, 0, 2), (9, 0, 3), (9, 0, 4), (9, 0, 5), (9, 0, 6)),
            S("green", (4, 0, 4), (3, 0, 4), (2, 0, 4), (1, 0, 4)),
            S("pink", (8, 0, 6), (7, 0, 6), (6, 0, 6)),
            S("blue", (0, 0, 8), (1, 0, 8), (2, 0, 8)),
            S("yellow", (3, 0, 10), (4, 0, 10), (5, 0, 10)),
        ]);

    /// <summary>
    /// Each board's taps in order, each tap of one snake or several together with the outcome it must
    /// have: "Squashed pink; Escaped red, grey" is a squash of pink, then red and grey tapped together and
    /// leaving. On the board of 100, long bodies sweep the most sections over the exit trail's bends.
    /// </summary>
    [Theory]
    [InlineData("small", "Squashed pink; Bumped green; Escaped blue; Escaped red, grey, yellow", 2)]
    [InlineData("046-burrow", "Bumped Snake 4 (sky); Escaped Snake 16 (grey); Squashed Snake 15 (orange); Escaped Snake 1 (green), Snake 2 (yellow), Snake 3 (indigo)", 12)]
    [InlineData("100 snakes", "Escaped Snake 1 (red), Snake 2 (orange), Snake 3 (yellow)", 97)]
    public void A_first_tap_and_everything_it_sets_off_allocate_nothing(string level, string taps, int left)
    {
        var file = level switch
        {
            "small" => Small,
            "100 snakes" => Hundred(),
            _ => LevelLoader.Read(Path.Combine(AppContext.BaseDirectory, "Content", "Levels", level + ".json")),
        };
        var board = AfterWarmUp(file);

        foreach (string tap in taps.Split("; "))
        {
            int space = tap.IndexOf(' ', StringComparison.Ordinal);
            AssertTapAllocatesNothing(board, Enum.Parse<TapOutcome>(tap[..space]), tap[(space + 1)..].Split(", "));
        }

        Assert.Equal(left, board.Level.activeSnakes);
    }

    // Straight snakes of 20 blocks side by side in four layers, heads all toward +x: every one leaves when tapped.
    private static LevelFile Hundred()
    {
        string[] colors = ["red", "orange", "yellow", "green", "sky", "blue", "pink", "grey"];
        var snakes = new List<LevelSnake>(100);
        for (int s = 0; s < 100; s++)
        {
            var blocks = new GridCell[20];
            for (int b = 0; b < blocks.Length; b++)
            {
                blocks[b] = new GridCell(9 - b, s / 25, (s % 25) - 12);
            }

            snakes.Add(new LevelSnake(colors[s % colors.Length], blocks));
        }

        return new LevelFile("hundred.json", "Hundred", snakes);
    }

    // The game plays the warm-up board first, cleared, then the measured one, as its next level.
    private TestBoard AfterWarmUp(LevelFile measured)
    {
        var board = Build(World, LevelLoader.ToTemplate(MixedLevel), LevelLoader.ToTemplate(measured));
        foreach (var (color, outcome) in new[] { ("pink", TapOutcome.Squashed), ("green", TapOutcome.Bumped), ("red", TapOutcome.Escaped), ("blue", TapOutcome.Escaped), ("grey", TapOutcome.Escaped), ("green", TapOutcome.Escaped), ("pink", TapOutcome.Escaped) })
        {
            Play(board, [Named(board, color)]);
            Assert.Equal(outcome, board.Level.Record.Taps[^1].Outcome);
        }

        Assert.Equal(0, board.Level.activeSnakes);
        board.PlayLevel(2);

        // The board's first seconds carry the hint's search, spread over frames: not a tap's cost.
        board.StepSeconds(2f);
        return board;
    }

    private static void AssertTapAllocatesNothing(TestBoard board, TapOutcome outcome, params string[] names)
    {
        var snakes = names.Select(n => Named(board, n)).ToArray();
        var record = board.Level.Record;
        int taps = record.Taps.Count;
        Assert.All(snakes, s => Assert.Equal(SnakePlace.Resting, record.PlaceOf(s)));

        var allocated = Play(board, snakes);

        Assert.Equal(taps + snakes.Length, record.Taps.Count);
        for (int i = taps; i < record.Taps.Count; i++)
        {
            Assert.Equal(outcome, record.Taps[i].Outcome);
        }

        Assert.All(snakes, s => Assert.Equal(outcome == TapOutcome.Escaped ? SnakePlace.Left : SnakePlace.Resting, record.PlaceOf(s)));
        Assert.All(snakes, s => Assert.Equal(outcome != TapOutcome.Escaped, s.SceneObject.ActiveSelf));
        Assert.True(
            allocated.Bytes == 0,
            $"{outcome} {string.Join(", ", names)}: {allocated.Bytes} bytes, the first {allocated.FirstBytes} of them in frame {allocated.FirstFrame} of the tap (0: the press, 1 and 2: held, 3: the lift and the frame after it) of {allocated.Frames}");
    }

    // Snakes are named after their place in the file and their colour, as in "Snake 4 (sky)"; a colour alone names the only snake of it.
    private static Snake Named(TestBoard board, string name) =>
        board.Snakes.Single(s => s.Name == name || s.Name.EndsWith($" ({name})", StringComparison.Ordinal));

    // Presses the snakes, lifts the fingers two frames later, and runs until every one is gone or at rest,
    // and a second more; returns the bytes allocated meanwhile, and the first frame that allocated with
    // its bytes, so that a failure says which part of the tap pays.
    private static (long Bytes, int FirstFrame, long FirstBytes, int Frames) Play(TestBoard board, Snake[] snakes)
    {
        int frame = 0;
        int firstFrame = -1;
        long firstBytes = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long last = before;
        foreach (var snake in snakes)
        {
            board.Level.FingerDownHandler(snake);
        }

        Count();
        Frame();
        Frame();
        foreach (var snake in snakes)
        {
            board.Level.FingerUpHandler(snake);
        }

        for (int i = 0; i < 300 && !Array.TrueForAll(snakes, s => !s.IsMoving); i++)
        {
            Frame();
        }

        Assert.True(Array.TrueForAll(snakes, s => !s.IsMoving), "The snakes did not settle within five seconds.");
        for (int i = 0; i < 60; i++)
        {
            Frame();
        }

        return (last - before, firstFrame, firstBytes, frame);

        void Frame()
        {
            board.Step();
            frame++;
            Count();
        }

        void Count()
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (now != last && firstFrame < 0)
            {
                firstFrame = frame;
                firstBytes = now - last;
            }

            last = now;
        }
    }
}
