/*
 * Runs the level tool through LevelToolProcess on real files and checks its exit code, its two
 * streams and what it writes to disk. Each test has a temporary folder of its own, which Write
 * fills with level files and Dispose removes. The exit codes seen here are 0 for success, 1 for a
 * level that fails, 2 for a command line that cannot be followed and 3 for a missing file or
 * folder.
 */
using System.Reflection;

namespace Tanglefree.LevelTool.Tests;

public sealed class LevelToolTests : IDisposable
{
    /// <summary>
    /// Blocks are listed head first: the head is at (1, 0, 0) with the body behind it at (0, 0, 0),
    /// so the snake heads along +x and nothing is in its way.
    /// </summary>
    private const string Free = """{ "name": "Free", "snakes": [ { "color": "red", "blocks": [[1, 0, 0], [0, 0, 0]] } ] }""";

    // Red and blue point at each other's heads.
    private const string HeadOn = """{ "name": "Head on", "snakes": [ { "color": "red", "blocks": [[1, 0, 0], [0, 0, 0]] }, { "color": "blue", "blocks": [[2, 0, 0], [3, 0, 0]] } ] }""";

    /// <summary>
    /// xUnit makes a new instance for each test, so tests never see each other's levels.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tanglefree-tool-").FullName;

    /// <summary>
    /// The delete has to be recursive, since a folder with files in it cannot be removed otherwise.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Returns the full path for commands that take a file; commands that take a folder find the
    /// file there by themselves. Writing the same name again replaces the file.
    /// </summary>
    private string Write(string name, string json)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void Check_passes_the_shipped_pack()
    {
        var (code, output, _) = LevelToolProcess.Run("check", "--levels", LevelToolProcess.ShippedLevels);

        Assert.Equal(0, code);
        // The count is pinned, so adding a level to the shipped pack or taking one out means
        // changing it here.
        Assert.Contains("60 of 60 levels", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Check_fails_naming_the_file_that_cannot_be_cleared_and_the_one_that_does_not_load()
    {
        // One file for each outcome: cleared, stuck, and not loadable because it has no snakes.
        // The check must go on past a failure, as all three are expected in one output.
        Write("001-free.json", Free);
        Write("002-head-on.json", HeadOn);
        Write("003-broken.json", """{ "name": "Broken", "snakes": [] }""");

        var (code, output, _) = LevelToolProcess.Run("check", "--levels", folder);

        Assert.Equal(1, code);
        Assert.Contains("ok    001-free.json", output, StringComparison.Ordinal);
        Assert.Contains("FAIL  002-head-on.json: cannot be cleared", output, StringComparison.Ordinal);
        Assert.Contains("FAIL  003-broken.json: Level file \"003-broken.json\"", output, StringComparison.Ordinal);
        Assert.Contains("1 of 3 levels", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Solve_lists_the_taps_in_order_and_fails_on_a_board_that_cannot_be_cleared()
    {
        // Red points at blue's body; blue leaves along z first.
        string path = Write("pair.json", """{ "name": "Pair", "snakes": [ { "color": "red", "blocks": [[1, 0, 0], [0, 0, 0]] }, { "color": "blue", "blocks": [[3, 0, 1], [3, 0, 0], [3, 0, -1]] } ] }""");

        var (code, output, _) = LevelToolProcess.Run("solve", path);
        var (stuckCode, stuckOutput, _) = LevelToolProcess.Run("solve", Write("head-on.json", HeadOn));

        Assert.Equal(0, code);
        // Snakes are numbered from 1 in file order, so blue is snake 2 although it is tapped
        // first. Red heads along +x from (1, 0, 0) and would run into blue's block at (3, 0, 0).
        int blue = output.IndexOf("1. snake 2 (blue), head at (3, 0, 1), heading +z", StringComparison.Ordinal);
        int red = output.IndexOf("2. snake 1 (red), head at (1, 0, 0), heading +x", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing line. With blue at 0 or more, a missing red is not
        // greater, so this one condition checks both presence and order.
        Assert.True(blue >= 0 && red > blue, output);
        Assert.Equal(1, stuckCode);
        Assert.Contains("cannot be cleared", stuckOutput, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows with code 3 are well-formed lines whose target does not exist, which keeps them
    /// apart from the usage errors with code 2.
    /// </summary>
    [Theory]
    [InlineData(2, "LevelTool: unknown command \"frobnicate\"; see --help", "frobnicate")]
    [InlineData(2, "LevelTool: --seed is required; see generate --help", "generate", "--snakes", "4")]
    [InlineData(2, "LevelTool: --size takes N or NxM with whole numbers from 1 to 7, not \"9x9\"; see generate --help", "generate", "--seed", "1", "--snakes", "4", "--size", "9x9")]
    [InlineData(3, "LevelTool: No file \"/no/such/level.json\".", "solve", "/no/such/level.json")]
    [InlineData(3, "LevelTool: No folder \"/no/such/folder\".", "check", "--levels", "/no/such/folder")]
    public void Wrong_command_lines_and_missing_files_have_their_own_exit_codes_and_one_line(int expected, string line, params string[] args)
    {
        var (code, output, error) = LevelToolProcess.Run(args);

        Assert.Equal(expected, code);
        Assert.Equal("", output);
        // The whole stream is compared, so a stack trace or a second line after the message fails.
        Assert.Equal(line + "\n", error);
    }

    [Fact]
    public void Help_and_version_go_to_standard_output()
    {
        var help = LevelToolProcess.Run("--help");
        var version = LevelToolProcess.Run("--version");

        Assert.Equal((0, ""), (help.ExitCode, help.Error));
        Assert.Contains("Usage:\n  Tanglefree.LevelTool [command] [options]", help.Output.ReplaceLineEndings("\n"));
        Assert.Equal((0, ""), (version.ExitCode, version.Error));
        // The expected version is read from this test assembly, so the tool and its tests must be
        // built with the same version.
        Assert.Equal(typeof(LevelToolTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion + "\n", version.Output);
    }

    [Fact]
    public void Stats_in_a_pipe_prints_the_table_and_plain_progress_lines_and_writes_the_markdown_as_before()
    {
        Write("001-free.json", Free);
        Write("002-pair.json", """{ "name": "Pair", "snakes": [ { "color": "red", "blocks": [[1, 0, 0], [0, 0, 0]] }, { "color": "blue", "blocks": [[3, 0, 1], [3, 0, 0], [3, 0, -1]] } ] }""");
        string markdown = Path.Combine(folder, "stats.md");

        var (code, output, error) = LevelToolProcess.Run("stats", "--levels", folder, "--markdown", markdown);

        Assert.Equal(0, code);
        Assert.Matches(@"│\s+#\s+│ file\s+│ name\s+│ snakes │", output);
        Assert.Matches(@"│\s+2 │ 002-pair\.json\s+│ Pair\s+│\s+2 │", output);
        // The escape character begins terminal control sequences, which would be clutter in a file
        // or a pipe.
        Assert.DoesNotContain("\u001b", output + error);
        // Progress goes to the error stream and leaves standard output to the table. The times
        // vary from run to run, so only their shape is matched; the last line has no estimate of
        // time left.
        Assert.Matches(@"^Measuring levels: 1 of 2 \(50 %\), \d+:\d\d so far, about \d+:\d\d left\nMeasuring levels: 2 of 2 in \d+:\d\d\n$", error);
        // States count the boards that can be reached: Free has 2, full and empty. Pair has 3,
        // both snakes, red alone and none, because red cannot leave before blue. The blank last
        // line of the literal stands for the file's final newline.
        Assert.Equal(
            """
            | # | file | name | snakes | states | dead | into | losing | traps | along | random | careless | score |
            | ---: | --- | --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |
            | 1 | 001-free.json | Free | 1 | 2 | 0 | 0 | 0 | 0 | 1 | 1.00 | 100 % | 0.00 |
            | 2 | 002-pair.json | Pair | 2 | 3 | 0 | 0 | 0 | 0 | 2 | 3.00 | 100 % | 1.58 |

            """.ReplaceLineEndings("\n"),
            File.ReadAllText(markdown));
    }

    [Fact]
    public void Generate_writes_the_same_boards_for_the_same_seed_and_stats_measures_them()
    {
        string[] args = ["generate", "--seed", "5", "--snakes", "6", "--size", "5x5", "--layers", "2", "--count", "3", "--levels", folder];
        // Both runs share their arguments except for the output folder, so any difference between
        // the boards comes from the generator.
        var first = LevelToolProcess.Run([.. args, "--out", Path.Combine(folder, "a")]);
        var second = LevelToolProcess.Run([.. args, "--out", Path.Combine(folder, "b")]);

        Assert.Equal(0, first.ExitCode);
        Assert.Contains("Kept 3 of 3", first.Output, StringComparison.Ordinal);
        var files = Directory.GetFiles(Path.Combine(folder, "a")).Select(Path.GetFileName).Order().ToList();
        Assert.Equal(3, files.Count);
        // GetFiles promises no order, so the names are sorted on both sides.
        Assert.Equal(files, Directory.GetFiles(Path.Combine(folder, "b")).Select(Path.GetFileName).Order());
        Assert.All(files, f => Assert.Equal(File.ReadAllText(Path.Combine(folder, "a", f!)), File.ReadAllText(Path.Combine(folder, "b", f!))));

        string table = Path.Combine(folder, "table.md");
        var stats = LevelToolProcess.Run("stats", "--levels", Path.Combine(folder, "a"), "--markdown", table);
        // Two lines of table head, the titles and the rule below them, and then one for each of
        // the three boards.
        Assert.Equal(2 + 3, File.ReadAllLines(table).Length);
        Assert.Contains(files[0]!, stats.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Paint_recolours_the_snake_that_meets_one_of_its_colour_and_check_then_passes()
    {
        // A wall and, behind it, a snake of the same colour of which only a strip shows above the wall,
        // and its head beside the wall's end.
        string path = Write("001-sliver.json", """{ "name": "Sliver", "snakes": [ { "color": "red", "blocks": [[-1, 1, 0], [0, 1, 0], [1, 1, 0], [1, 0, 0], [0, 0, 0], [-1, 0, 0]] }, { "color": "red", "blocks": [[2, 0, 2], [1, 0, 2], [0, 0, 2], [-1, 0, 2]] } ] }""");

        // The order matters, because paint rewrites the file in place: the first check sees the
        // clash, the second the repaired level, and the second paint finds nothing left to change.
        var before = LevelToolProcess.Run("check", "--levels", folder);
        var paint = LevelToolProcess.Run("paint", path);
        var after = LevelToolProcess.Run("check", "--levels", folder);
        var again = LevelToolProcess.Run("paint", path);

        Assert.Contains("FAIL  001-sliver.json: snakes 1 and 2 are both red and meet in the start view", before.Output, StringComparison.Ordinal);
        Assert.Equal(0, paint.ExitCode);
        // The new colour is left open; the passing check afterwards is what shows that it fits.
        Assert.Contains("snake 2 red -> ", paint.Output, StringComparison.Ordinal);
        Assert.Equal(0, after.ExitCode);
        Assert.Contains("as it was", again.Output, StringComparison.Ordinal);
        // The blocks of the recoloured snake must stay in the file exactly as they were written,
        // spacing included.
        Assert.Contains("[[2, 0, 2], [1, 0, 2], [0, 0, 2], [-1, 0, 2]]", File.ReadAllText(path), StringComparison.Ordinal);
    }
}
