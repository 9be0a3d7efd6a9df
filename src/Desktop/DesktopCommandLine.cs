/*
 * Declares the desktop program's options and its one optional file argument, and turns a parsed
 * line into a DesktopOptions for the caller's run function. Values are checked by the parsers
 * attached to the options, which add an error for what they refuse. CommandLineRun then either
 * prints the first problem and returns 2, answers help or the version, or invokes the root's
 * action, which reads the values and calls run. Adding an option takes three steps: declare it,
 * list it in the root command, and copy its value in the action.
 */
using System.CommandLine;
using Tanglefree.CommandLine;

namespace Tanglefree.Desktop;

/// <summary>The program's command line: its options as a player reads them in the help, and the run they ask for.</summary>
internal static class DesktopCommandLine
{
    /// <summary>
    /// Only the 2 of a refused command line is produced by the parsing here; the other codes are
    /// whatever run returns, so this text has to be kept in step with it.
    /// </summary>
    private const string ExitCodes = """
        Exit codes: 0 the game closed, 1 no window could open or the game's files are missing or broken,
        2 a wrong command line or an unknown scene, 3 the game stopped on a fault (its one line says which).
        """;

    /// <summary>
    /// Reads <paramref name="args"/> and hands what they ask for to <paramref name="run"/>, whose exit code it
    /// returns; the help and the version go to <paramref name="output"/>, a refused command line to
    /// <paramref name="error"/> as one line, with exit 2, and <paramref name="run"/> is then never called.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<DesktopOptions, int> run)
    {
        var frames = TypedOptions.WholeNumber("--frames", 1, int.MaxValue);
        frames.Description = "run N frames, then close and print how long the start and the frames took";
        var screenshot = new Option<string?>("--screenshot")
        {
            HelpName = "FILE.png",
            Description = "save the last frame as a PNG picture",
            CustomParser = result => PathChecks.Picture(result, "--screenshot"),
        };
        var player = new Option<bool>("--player") { Description = "run as a player build: a cleared board stays, no level-done panel" };
        // Zero is a value of its own, no cap, while null means the option was left out; run needs
        // both to tell "no cap" from the game's own rate.
        var fps = TypedOptions.WholeNumber("--fps", 0, int.MaxValue);
        fps.Description = "cap the frame rate at N frames a second instead of the game's own (0: no cap)";
        // The option is a plain int, so without the default factory leaving it out would read as
        // 0, the setting for no smoothing. Values are matched as text: "04" is refused.
        var msaa = new Option<int>("--msaa")
        {
            HelpName = "0|2|4",
            Description = "smooth the 3D picture's edges with this many samples per pixel (turned off by itself when frames run late)",
            DefaultValueFactory = _ => 4,
            CustomParser = result => result.Tokens[0].Value switch
            {
                "0" => 0,
                "2" => 2,
                "4" => 4,
                var text => Refuse<int>(result, $"--msaa takes 0, 2 or 4, not \"{text}\""),
            },
        };
        var dataDir = new Option<string?>("--data-dir")
        {
            HelpName = "DIR",
            Description = "keep the save game in DIR instead of your own data folder (~/.local/share/Tanglefree on Linux)",
            CustomParser = result => PathChecks.Folder(result, "--data-dir"),
        };
        // The name is passed on unchecked, so the exit code for an unknown scene has to come from
        // run.
        var scene = new Option<string?>("--scene")
        {
            HelpName = "NAME",
            Description = "open another of the game's scenes first: UiShowcase shows every screen over the first board",
        };
        var silhouettes = new Option<string?>("--silhouettes")
        {
            HelpName = "on|off",
            Description = "show snakes hidden behind others as faint silhouettes through them (off: draw none, to compare pictures and measure their cost)",
            CustomParser = result => result.Tokens[0].Value switch
            {
                "on" or "off" => result.Tokens[0].Value,
                var text => Refuse<string>(result, $"--silhouettes takes on or off, not \"{text}\""),
            },
        };

        // The path is made absolute while parsing, so a later change of the working directory does
        // not move the log.
        var frameLog = new Option<string?>("--frame-log")
        {
            HelpName = "FILE",
            Description = "write every frame's time to FILE when the game closes, marking the frames beside a board being proved, and print the longest of each",
            CustomParser = result => Path.GetFullPath(result.Tokens[0].Value),
        };

        var edit = new Option<bool>("--edit") { Description = "open the level editor (with FILE in it, when given)" };
        // The ending is compared without regard to case, so "Board.JSON" is taken; whether the
        // file exists is not checked here. A second file does not reach this parser: it is left
        // over as an unmatched token, which CommandLineRun reports as an unexpected argument.
        var levelFile = new Argument<string?>("FILE")
        {
            Arity = ArgumentArity.ZeroOrOne,
            Description = "a level file (.json) to play instead of the game's levels; with --edit, to edit",
            CustomParser = result => result.Tokens.Count == 0 ? null : result.Tokens[0].Value switch
            {
                var file when file.EndsWith(".json", StringComparison.OrdinalIgnoreCase) => Path.GetFullPath(file),

                // An option the line does not know lands here, as the one argument the line takes.
                var option when option.StartsWith('-') => Refuse<string?>(result, $"unknown option \"{option}\""),
                var other => Refuse<string?>(result, $"FILE is a level file ending in .json, not \"{other}\""),
            },
        };

        // An option missing from this list is not recognized: typing it would end in the file
        // argument's "unknown option" refusal.
        var root = new RootCommand("Tanglefree: a 3D puzzle of tangled snakes. Click a snake and it slides head first; free them all to clear the board.")
        {
            frames, screenshot, player, fps, msaa, dataDir, scene, silhouettes, frameLog, edit, levelFile,
        };
        // Needs the finished root, whose built-in help option gets its action wrapped here.
        CommandLineRun.AddHelpText(root, command => command == root ? ExitCodes : null);
        // Invoked only when the line has no problem, so each value read here has passed its
        // parser. Silhouettes is true for "on" and also for null, the option left out; only "off"
        // clears it.
        root.SetAction(result => run(new DesktopOptions
        {
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            Player = result.GetValue(player),
            Fps = result.GetValue(fps),
            Msaa = result.GetValue(msaa),
            DataDir = result.GetValue(dataDir),
            Scene = result.GetValue(scene),
            Silhouettes = result.GetValue(silhouettes) != "off",
            LevelFile = result.GetValue(levelFile),
            Edit = result.GetValue(edit),
            FrameLog = result.GetValue(frameLog),
        }));
        // The name opens the refusal line, as in: Tanglefree: --msaa takes 0, 2 or 4, not "3"; see
        // --help. An exception thrown by run passes through to the caller, since the library's own
        // handler is turned off.
        return CommandLineRun.Invoke(root, args, "Tanglefree", output, error);
    }

    /// <summary>
    /// Records the problem and returns a value only so that it can stand as an arm of a switch
    /// expression. The default it gives, 0 for --msaa, is not used, because the error stops the
    /// line before the action runs.
    /// </summary>
    private static T? Refuse<T>(System.CommandLine.Parsing.ArgumentResult result, string problem)
    {
        result.AddError(problem);
        return default;
    }
}
