/*
 * Feeds whole command lines to ToolCommandLine.Run and checks the exit code, both output streams
 * and the calls that reach the commands. The Run helper splits the line, hands over two string
 * writers and a fresh Noted, and returns what they collected. Noted writes each call down as a
 * string and returns 7, a code that neither help (0) nor a refused line (2) gives. A 7 therefore
 * shows that a command ran and that its own result came back unchanged.
 */
using Tanglefree.Generation;

namespace Tanglefree.LevelTool.Tests;

/// <summary>
/// The tool's command lines and what each gives (the exit code, the one line on the error stream) and
/// hands to its commands, through the entry its Main calls, with commands that only note what they got.
/// </summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// What seed 5 and 6 snakes give when nothing else is said; double.MaxValue leaves the score
    /// without an upper limit. The fourth value follows the count: 2000 for 10 boards here and 600
    /// for 3 in the test of all options, which is 200 per board.
    /// </summary>
    private static readonly GenerateRequest Defaults = new(5, new GeneratorSettings(6, new BoardArea(5, 5, 1)), 10, 2000, 0, double.MaxValue, 0, 1, 0, "candidates", null);

    private static (int Code, string Output, string Error, Noted Commands) Run(string line)
    {
        var commands = new Noted();
        using var output = new StringWriter();
        using var error = new StringWriter();
        // The split knows no quotes, so an argument in these tests cannot contain a space.
        // Dropping empty entries makes the empty line an empty array, which is the case of no
        // command given.
        int code = ToolCommandLine.Run(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), output, error, commands);
        return (code, output.ToString(), error.ToString(), commands);
    }

    /// <summary>
    /// An option left out arrives as null and prints as nothing, hence "check levels=". The stats
    /// row gives its options in another order than the expected text, so they must be matched by
    /// name and not by position.
    /// </summary>
    [Theory]
    [InlineData("check", "check levels=")]
    [InlineData("check --levels packs/a", "check levels=packs/a")]
    [InlineData("solve 001.json", "solve 001.json")]
    [InlineData("stats", "stats levels= markdown= plot=")]
    [InlineData("stats --plot curve.png --markdown docs/level-stats.md --levels packs/a", "stats levels=packs/a markdown=docs/level-stats.md plot=curve.png")]
    [InlineData("paint a.json b.json", "paint a.json,b.json")]
    [InlineData("check daily.json", "check levels= file=daily.json")]
    [InlineData("daily --date 2027-01-03", "daily 2027-01-03")]
    [InlineData("boards --band Expert --count 5 --seed 9 --cores 1", "boards Expert 5 9 1")]
    public void Each_command_gets_what_its_line_names(string line, string expected)
    {
        var (code, _, error, commands) = Run(line);

        Assert.Equal(7, code);
        Assert.Equal("", error);
        // Comparing with a list of one also catches a command that is called twice.
        Assert.Equal([expected], commands.Calls);
    }

    [Fact]
    public void Boards_takes_two_hundred_boards_from_seed_one_on_every_core_unless_told_otherwise()
    {
        // The band is typed in lower case and must still come out as Medium.
        var (code, _, error, commands) = Run("boards --band medium");

        Assert.Equal(7, code);
        Assert.Equal("", error);
        Assert.Equal([$"boards Medium 200 1 {Environment.ProcessorCount}"], commands.Calls);
    }

    [Fact]
    public void Generate_fills_in_the_defaults_of_what_is_left_out()
    {
        var (code, _, _, commands) = Run("generate --seed 5 --snakes 6");

        Assert.Equal(7, code);
        Assert.Equal(Defaults, commands.Generated);
    }

    [Fact]
    public void Generate_takes_every_option_and_the_defaults_that_follow_from_them()
    {
        var (_, _, _, commands) = Run("generate --snakes 6 --seed -3 --layers 2 --count 3 --size 6x4 --length 3-5 --aim 0.5 --min-score 2.5 --max-score 9 --improve 40 --max-careless 0.2 --min-traps 1 --out new --levels pack");

        // The line names neither RaisedShare nor ClimbChance; 0.3 and 0.1 are filled in by the
        // parser for this two-layer board. The size 6x4 with two layers becomes BoardArea(6, 4,
        // 2), and the length 3-5 becomes the shortest and the longest, 3 and 5.
        var settings = new GeneratorSettings(6, new BoardArea(6, 4, 2), 3, 5, RaisedShare: 0.3, ClimbChance: 0.1, AimChance: 0.5);
        Assert.Equal(new GenerateRequest(-3, settings, 3, 600, 2.5, 9, 40, 0.2, 1, "new", "pack"), commands.Generated);
    }

    /// <summary>
    /// The hint names the command's own help once a command is known, and the general help before
    /// that. A value may start with a minus: "-1" after --max-score is refused for its range, not
    /// as an unknown option. Length 4-3 parses, as both numbers lie in 2 to 50, and fails later on
    /// their order, while 4-3-2 does not parse. Twenty snakes of at least 2 blocks need 40 cells,
    /// and a 2x2 board has 4.
    /// </summary>
    [Theory]
    [InlineData("", "no command given; see --help")]
    [InlineData("frobnicate", "unknown command \"frobnicate\"; see --help")]
    [InlineData("--levels pack", "unknown option \"--levels\"; see --help")]
    [InlineData("check one.json extra", "unexpected argument \"extra\"; see check --help")]
    [InlineData("daily", "--date is required; see daily --help")]
    [InlineData("daily --date 3.1.2027", "--date takes a date as YYYY-MM-DD, not \"3.1.2027\"; see daily --help")]
    [InlineData("check --levels a --levels b", "--levels is given twice; see check --help")]
    [InlineData("check --levels", "--levels needs a value; see check --help")]
    [InlineData("solve", "solve needs FILE; see solve --help")]
    [InlineData("solve a.json b.json", "unexpected argument \"b.json\"; see solve --help")]
    [InlineData("stats --colour red", "unknown option \"--colour\"; see stats --help")]
    [InlineData("paint", "paint needs FILE; see paint --help")]
    [InlineData("generate --snakes 4", "--seed is required; see generate --help")]
    [InlineData("generate --seed x --snakes 4", "--seed takes a whole number, not \"x\"; see generate --help")]
    [InlineData("generate --seed 1 --snakes 4 --size 9x9", "--size takes N or NxM with whole numbers from 1 to 7, not \"9x9\"; see generate --help")]
    [InlineData("generate --seed 1 --snakes 4 --length 4-3-2", "--length takes N or N-M with whole numbers from 2 to 50, not \"4-3-2\"; see generate --help")]
    [InlineData("generate --seed 1 --snakes 4 --turns 2", "--turns takes a number from 0 to 1, not \"2\"; see generate --help")]
    [InlineData("generate --seed 1 --snakes 4 --max-score -1", "--max-score takes a number of at least 0, not \"-1\"; see generate --help")]
    [InlineData("generate --seed 1 --snakes 20 --size 2x2", "the snakes do not fit on the board; see generate --help")]
    [InlineData("generate --seed 1 --snakes 4 --length 4-3", "snake lengths must be at least 2, the shortest no longer than the longest; see generate --help")]
    [InlineData("generate --seed 1 --seed 2 --snakes 4", "--seed is given twice; see generate --help")]
    public void A_line_it_cannot_follow_is_refused_in_one_line_with_exit_code_2(string line, string reason)
    {
        var (code, output, error, commands) = Run(line);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Equal($"LevelTool: {reason}" + Environment.NewLine, error);
        // A refused line must stop before any command is called, so that nothing is half done.
        Assert.Empty(commands.Calls);
    }

    /// <summary>
    /// Help wins over missing arguments: "solve -?" has no file and "generate --help" no seed, yet
    /// both exit with 0. The rows look for a fragment, so the rest of the help text can change
    /// freely.
    /// </summary>
    [Theory]
    [InlineData("--help", "Commands:")]
    [InlineData("-h", "Exit codes: 0 done and sound")]
    [InlineData("check --help", "scores below the")]
    [InlineData("solve -?", "careless  chance that tapping only free snakes")]
    [InlineData("stats --help", "--markdown <FILE>")]
    [InlineData("generate --help", "--seed <N> (REQUIRED)")]
    [InlineData("paint --help", "Only colours change")]
    public void Each_command_has_its_own_help_on_standard_output(string line, string part)
    {
        var (code, output, error, commands) = Run(line);

        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Contains(part, output);
        Assert.Empty(commands.Calls);
    }

    /// <summary>Commands that note what they were handed and do nothing.</summary>
    private sealed class Noted : IToolCommands
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Kept as the object itself, because the note "generate" carries none of its values; null
        /// until Generate is called.
        /// </summary>
        public GenerateRequest? Generated { get; private set; }

        /// <summary>
        /// The file part is added only when a file was given, so the notes tell a check of a folder
        /// from a check of one file.
        /// </summary>
        public int Check(string? levels, string? file) => Note($"check levels={levels}" + (file is null ? "" : $" file={file}"));

        public int Daily(DateOnly date) => Note($"daily {date:yyyy-MM-dd}");

        public int Boards(DifficultyBand band, int count, int seed, int cores) => Note($"boards {band} {count} {seed} {cores}");

        public int Solve(string file) => Note($"solve {file}");

        public int Stats(string? levels, string? markdown, string? plot) => Note($"stats levels={levels} markdown={markdown} plot={plot}");

        public int Generate(GenerateRequest request)
        {
            Generated = request;
            return Note("generate");
        }

        public int Paint(IReadOnlyList<string> files) => Note($"paint {string.Join(',', files)}");

        private int Note(string call)
        {
            Calls.Add(call);
            // The commands here all return through this method, so the tests can expect the same
            // code whichever one ran.
            return 7;
        }
    }
}
