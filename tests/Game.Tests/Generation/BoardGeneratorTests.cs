/*
 * Checks the board generator by drawing boards from fixed seeds, which makes each run repeat the
 * same draws. Draw collects finished boards as JSON, which lets one test compare boards as text
 * and another read them back through the level parser before checking rules, counts and lengths.
 * The remaining tests change a board step by step through Mutate and pass the constructor settings
 * it must refuse.
 */
using Tanglefree.Generation;
using Tanglefree.LevelFiles;

namespace Tanglefree.Game.Tests.Generation;

public sealed class BoardGeneratorTests
{
    /// <summary>
    /// Ten snakes of 3 to 6 blocks fill 30 to 60 of the 6 x 6 x 3 = 108 cells.
    /// </summary>
    private static readonly GeneratorSettings Layered = new(10, new BoardArea(6, 6, 3), 3, 6, RaisedShare: 0.5, ClimbChance: 0.3);

    private static List<string> Draw(GeneratorSettings settings, int seed, int count)
    {
        var generator = new BoardGenerator(settings);
        var random = new Random(seed);
        var boards = new List<string>();
        // Candidate can return null, so there are up to 50 tries for each board wanted, 250 for
        // five; after that the list comes back short.
        for (int i = 0; boards.Count < count && i < 50 * count; i++)
        {
            if (generator.Candidate(random, $"Board {i}") is { } board)
            {
                boards.Add(LevelFileWriter.ToJson(board));
            }
        }

        return boards;
    }

    [Fact]
    public void The_same_seed_lays_out_the_same_boards_and_another_seed_others()
    {
        var first = Draw(Layered, 7, 5);

        Assert.Equal(5, first.Count);
        Assert.Equal(first, Draw(Layered, 7, 5));
        Assert.Empty(first.Intersect(Draw(Layered, 8, 5)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Every_board_loads_keeps_the_pack_rules_and_has_what_was_asked(int layers)
    {
        var settings = Layered with { Area = new BoardArea(7, 5, layers) };
        int raisedSeen = 0;
        foreach (var json in Draw(settings, 11, 20))
        {
            var level = LevelFileParser.Parse("generated.json", json);

            Assert.Empty(BoardRules.Problems(level));
            Assert.Equal(settings.Snakes, level.Snakes.Count);
            Assert.All(level.Snakes, s => Assert.InRange(s.Blocks.Count, settings.MinLength, settings.MaxLength));
            Assert.All(level.Snakes.SelectMany(s => s.Blocks), c => Assert.True(settings.Area.Contains(c), $"{c} is off the board"));
            raisedSeen += level.Snakes.Count(s => s.Blocks[0].Y > 0);
        }

        // With one layer no head can lie above the floor; with three, at least one among the
        // boards drawn must.
        Assert.Equal(layers > 1, raisedSeen > 0);
    }

    [Fact]
    public void A_mutation_lays_one_snake_anew_and_keeps_the_board_sound()
    {
        var generator = new BoardGenerator(Layered);
        var random = new Random(3);
        var board = generator.Candidate(random, "Board")!;
        int mutated = 0;
        for (int i = 0; i < 30; i++)
        {
            // A null leaves the board as it was, but the random source has usually moved on, so
            // the next try can differ.
            if (generator.Mutate(board, random) is not { } next)
            {
                continue;
            }

            mutated++;
            Assert.Empty(BoardRules.Problems(next));
            var before = board.Snakes.Select(s => string.Join(";", s.Blocks)).ToList();
            var after = next.Snakes.Select(s => string.Join(";", s.Blocks)).ToList();
            // Snakes are paired by index, so this also requires Mutate to keep their order;
            // exactly one pair may differ.
            Assert.Single(before.Zip(after), p => p.First != p.Second);
            board = next;
        }

        Assert.True(mutated > 10, $"only {mutated} of 30 mutations found room");
    }

    [Fact]
    public void Settings_that_cannot_work_are_refused_with_the_reason()
    {
        var tooBig = Layered with { Area = new BoardArea(8, 6, 3) };
        // Forty snakes of at least 4 blocks need 160 cells, and this area has 16.
        var tooMany = Layered with { Snakes = 40, MinLength = 4, Area = new BoardArea(4, 4, 1) };

        Assert.Contains("at most 7 x 7", Assert.Throws<ArgumentException>(() => new BoardGenerator(tooBig)).Message);
        Assert.Contains("do not fit", Assert.Throws<ArgumentException>(() => new BoardGenerator(tooMany)).Message);
    }
}
