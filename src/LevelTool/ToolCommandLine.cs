/*
 * Declares the subcommands with their options and help, and passes what was parsed to an
 * IToolCommands, which does the work. Run builds the tree, invokes it through CommandLineRun and
 * turns file and level errors into exit codes. Each builder method creates its own option objects
 * and captures them in its action, because a value is looked up by the object that was added to
 * the command. Defaults are filled in when values are read, so the texts that state them have to
 * be kept in step by hand.
 */
using System.CommandLine;
using Tanglefree.CommandLine;
using Tanglefree.Generation;
using Tanglefree.LevelFiles;

namespace Tanglefree.LevelTool;

/// <summary>The tool's command line: a subcommand per job, each with its own options and help.</summary>
internal static class ToolCommandLine
{
    /// <summary>
    /// Reads <paramref name="args"/> and runs the command they name on <paramref name="commands"/>, returning
    /// its exit code; a refused command line is one line on <paramref name="error"/> with exit 2, and a file
    /// that cannot be read or written, or a level file that does not load, one line with exit 3 or 1.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, IToolCommands commands)
    {
        var root = new RootCommand(ToolHelp.Tool)
        {
            Check(commands), Solve(commands), Stats(commands), Generate(commands), Paint(commands), Daily(commands), Boards(commands),
        };
        // Matches on the names given to the Command constructors below. A command with no case
        // here, the root among them, gets the exit code text, so a new or renamed subcommand needs
        // its case changed too.
        CommandLineRun.AddHelpText(root, command => command.Name switch
        {
            "check" => ToolHelp.Check,
            "solve" => ToolHelp.Solve + "\n\n" + ToolHelp.Measures,
            "stats" => ToolHelp.Stats + "\n\n" + ToolHelp.Measures,
            "generate" => ToolHelp.Generate,
            "paint" => ToolHelp.Paint,
            "daily" => ToolHelp.Daily,
            "boards" => ToolHelp.Boards,
            _ => ToolHelp.ExitCodes,
        });
        // IOException covers the FileNotFoundException and DirectoryNotFoundException that the
        // commands throw for a missing file or folder, so their messages reach the user as a
        // single line with FileError. A level file that does not load gives LevelFailed instead,
        // the same code as a level that fails its check.
        try
        {
            return CommandLineRun.Invoke(root, args, "LevelTool", output, error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"LevelTool: {e.Message}");
            return ExitCode.FileError;
        }
        catch (LevelFileException e)
        {
            error.WriteLine($"LevelTool: {e.Message}");
            return ExitCode.LevelFailed;
        }
    }

    /// <summary>
    /// Returns a new option on each call, so a command must keep the one it added and read the
    /// value through it. Left out, the value is null and LevelFolder looks for the folder.
    /// </summary>
    private static Option<string?> Levels() => new("--levels") { HelpName = "DIR", Description = ToolHelp.Levels };

    private static Command Check(IToolCommands commands)
    {
        var levels = Levels();
        // With ZeroOrOne the file may be left out; it is then null, which stands for checking the
        // pack.
        var file = new Argument<string?>("FILE") { Description = "one level file to check instead of the pack (a daily board, say)", Arity = ArgumentArity.ZeroOrOne };
        var check = new Command("check", ToolHelp.CheckSummary) { levels, file };
        check.SetAction(result => commands.Check(result.GetValue(levels), result.GetValue(file)));
        return check;
    }

    private static Command Daily(IToolCommands commands)
    {
        var date = TypedOptions.Date("--date");
        date.Description = "the day whose board to print";
        date.Required = true;
        var daily = new Command("daily", ToolHelp.DailySummary) { date };
        // The date is required, so the fallback only turns the nullable value into a plain one.
        daily.SetAction(result => commands.Daily(result.GetValue(date) ?? default));
        return daily;
    }

    private static Command Boards(IToolCommands commands)
    {
        var band = new Option<DifficultyBand>("--band") { HelpName = "BAND", Description = "easy, medium, hard or expert", Required = true };
        var count = Described(TypedOptions.WholeNumber("--count", 1, 100_000), "boards to prove (default 200)");
        // The upper limit leaves room for counting seeds upward: 1,073,741,823 plus the largest
        // count, 100,000, still fits an int.
        var seed = Described(TypedOptions.WholeNumber("--seed", 0, int.MaxValue / 2), "the first seed (default 1)");
        var cores = Described(TypedOptions.WholeNumber("--cores", 1, 1024), "boards proved at once, one a core (default every core; 1 gives one core's times)");
        var boards = new Command("boards", ToolHelp.BoardsSummary) { band, count, seed, cores };
        // An option that was left out reads as null, which is how the defaults apply. They are
        // repeated in the descriptions above, so change both together.
        boards.SetAction(result => commands.Boards(result.GetValue(band), result.GetValue(count) ?? 200, result.GetValue(seed) ?? 1, result.GetValue(cores) ?? Environment.ProcessorCount));
        return boards;
    }

    private static Command Solve(IToolCommands commands)
    {
        var file = new Argument<string>("FILE") { Description = "the level file" };
        var solve = new Command("solve", ToolHelp.SolveSummary) { file };
        solve.SetAction(result => commands.Solve(result.GetRequiredValue(file)));
        return solve;
    }

    private static Command Stats(IToolCommands commands)
    {
        var levels = Levels();
        var markdown = new Option<string?>("--markdown") { HelpName = "FILE", Description = "also write the table as Markdown (docs/level-stats.md is made this way)" };
        var plot = new Option<string?>("--plot") { HelpName = "FILE.png", Description = "also draw the scores as a PNG bar chart" };
        var stats = new Command("stats", ToolHelp.StatsSummary) { levels, markdown, plot };
        // Null for markdown or plot means that file is not written.
        stats.SetAction(result => commands.Stats(result.GetValue(levels), result.GetValue(markdown), result.GetValue(plot)));
        return stats;
    }

    private static Command Paint(IToolCommands commands)
    {
        // At least one file must be named, so a bare paint is refused and does not pass for a run
        // with nothing to do.
        var files = new Argument<string[]>("FILE") { Description = "level files to recolour in place", Arity = ArgumentArity.OneOrMore };
        var paint = new Command("paint", ToolHelp.PaintSummary) { files };
        paint.SetAction(result => commands.Paint(result.GetRequiredValue(files)));
        return paint;
    }

    /// <summary>
    /// Options without a default in their description are either required or leave the search
    /// unbounded. The values are read in one place, Read, which serves both the validator and the
    /// action.
    /// </summary>
    private static Command Generate(IToolCommands commands)
    {
        // Any int is a seed, negative ones included.
        var seed = Described(TypedOptions.WholeNumber("--seed", int.MinValue, int.MaxValue), "the seed: the same seed and options give the same boards");
        seed.Required = true;
        var snakes = Described(TypedOptions.WholeNumber("--snakes", 1, 64, "K"), "snakes per board");
        snakes.Required = true;
        var count = Described(TypedOptions.WholeNumber("--count", 1, 10_000, "C"), "boards to write (default 10)");
        var attempts = Described(TypedOptions.WholeNumber("--attempts", 1, 10_000_000, "A"), "layouts to try at most (default 200 x count)");
        var size = Described(TypedOptions.Pair("--size", 'x', 1, BoardArea.MaxSide, "WxD"), $"board cells across x and z, at most {BoardArea.MaxSide}x{BoardArea.MaxSide} (default 5x5)");
        var layers = Described(TypedOptions.WholeNumber("--layers", 1, BoardArea.MaxLayers, "L"), $"layers from the floor, 1 to {BoardArea.MaxLayers} (default 1)");
        // Two blocks are the least a snake can have here: its heading is worked out from the head
        // and the block behind it.
        var length = Described(TypedOptions.Pair("--length", '-', 2, 50, "A-B"), "blocks per snake (default 2-4)");
        var raised = Described(TypedOptions.Number("--raised", 0, 1, "S"), "share of snakes laid on top of others, 0 to 1 (default 0.3 with layers)");
        var turns = Described(TypedOptions.Number("--turns", 0, 1, "P"), "chance a body step turns (default 0.35)");
        var climbs = Described(TypedOptions.Number("--climbs", 0, 1, "P"), "chance a body step climbs a layer (default 0.1 with layers)");
        var aim = Described(TypedOptions.Number("--aim", 0, 1, "P"), "chance a head is turned toward other snakes (default 0.7)");
        var minScore = Described(TypedOptions.Number("--min-score", 0, double.MaxValue, "S"), "keep boards scoring at least S");
        var maxScore = Described(TypedOptions.Number("--max-score", 0, double.MaxValue, "S"), "keep boards scoring at most S");
        var maxCareless = Described(TypedOptions.Number("--max-careless", 0, 1, "P"), "keep boards a careless order clears with chance at most P");
        var minTraps = Described(TypedOptions.WholeNumber("--min-traps", 0, 64), "keep boards with at least N trap snakes");
        var improve = Described(TypedOptions.WholeNumber("--improve", 0, 100_000), "mutations tried on each board: one snake laid anew at a time, kept when the board has no less trap (trap snakes plus trap bits), then no fewer states");
        var outDir = new Option<string>("--out") { HelpName = "DIR", Description = "where to write (default ./candidates)" };
        var levels = Levels();
        var generate = new Command("generate", ToolHelp.GenerateSummary)
        {
            seed, snakes, count, attempts, size, layers, length, raised, turns, climbs, aim, minScore, maxScore, maxCareless, minTraps, improve, outDir, levels,
        };

        // Takes a SymbolResult so that it works during validation as well as in the action. It
        // only reads parsed values and builds records, so running it twice for one command line
        // has no side effects.
        GenerateRequest Read(System.CommandLine.Parsing.SymbolResult result)
        {
            // For "--seed 7 --snakes 6 --count 20" the request is 20 boards of 5x5 cells and one
            // layer, 6 snakes of 2 to 4 blocks, no raised share, no climbs, and 20 x 200 = 4000
            // attempts.
            int boards = result.GetValue(count) ?? 10;
            var (width, depth) = result.GetValue(size) ?? (5, 5);
            int floors = result.GetValue(layers) ?? 1;
            var (minLength, maxLength) = result.GetValue(length) ?? (2, 4);
            // The defaults for raised and climbs depend on the layers: 0.3 and 0.1 with two or
            // more, 0 with one. A value given on the command line is passed on as it is, even with
            // one layer.
            var settings = new GeneratorSettings(
                result.GetValue(snakes) ?? 0,
                new BoardArea(width, depth, floors),
                minLength,
                maxLength,
                RaisedShare: result.GetValue(raised) ?? (floors > 1 ? 0.3 : 0),
                TurnChance: result.GetValue(turns) ?? 0.35,
                ClimbChance: result.GetValue(climbs) ?? (floors > 1 ? 0.1 : 0),
                AimChance: result.GetValue(aim) ?? 0.7);
            // The default for attempts cannot overflow: the largest count, 10,000, gives
            // 2,000,000, which is also within the option's own range. The filters default to the
            // widest value their options accept, so a filter that is left out does not narrow the
            // search: score 0 to double.MaxValue, careless chance 1, trap snakes 0.
            return new GenerateRequest(
                result.GetValue(seed) ?? 0,
                settings,
                boards,
                result.GetValue(attempts) ?? boards * 200,
                result.GetValue(minScore) ?? 0,
                result.GetValue(maxScore) ?? double.MaxValue,
                result.GetValue(improve) ?? 0,
                result.GetValue(maxCareless) ?? 1,
                result.GetValue(minTraps) ?? 0,
                result.GetValue(outDir) ?? "candidates",
                result.GetValue(levels));
        }

        // Options that are each in range can still ask for a board the generator cannot lay out.
        generate.Validators.Add(result =>
        {
            // A missing required option is an error of its own. Reading on would put 0 in place of
            // the snakes and could add a second, misleading message about the board.
            if (result.GetResult(seed) is null || result.GetResult(snakes) is null)
            {
                return;
            }

            GenerateRequest request;
            try
            {
                request = Read(result);
            }
            catch (InvalidOperationException)
            {
                // An option whose value is refused has said so itself; its value is read only here.
                return;
            }

            // Problem returns null when the settings can be laid out. Otherwise its text becomes a
            // parse error, so the command line is refused like any other wrong one, before a
            // search starts.
            if (request.Settings.Problem() is { } problem)
            {
                result.AddError(problem);
            }
        });
        // Reads the request afresh from the command's result, since the validator's copy is local
        // to it.
        generate.SetAction(result => commands.Generate(Read(result.CommandResult)));
        return generate;
    }

    /// <summary>
    /// Sets the description and hands back the same option, so it can be declared in one expression
    /// with its value type kept.
    /// </summary>
    private static Option<T> Described<T>(Option<T> option, string description)
    {
        option.Description = description;
        return option;
    }
}
