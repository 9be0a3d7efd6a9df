/*
 * Runs the desktop program as a separate process and judges it by its exit code, standard output
 * and standard error. The cases expect exit code 1 when the display or a content file is unusable,
 * 2 for a refused command line, 3 for a fault inside the frame loop and 0 for help and version.
 * Content files are broken only in a temporary copy of the program, so the build the other tests
 * run stays whole.
 */
using System.Reflection;

namespace Tanglefree.Desktop.Tests;

/// <summary>How the program fails on bad input: one line that says what is wrong, no stack trace.</summary>
public sealed class ProgramTests
{
    /// <summary>
    /// The count alone would let through a trace folded into the one line, so the text is also
    /// searched for a stack frame.
    /// </summary>
    private static void AssertOneLineWithoutTrace(RunResult run)
    {
        Assert.True(run.ErrorLines.Length == 1, run.ToString());

        // A stack frame reads "at Namespace.Type.Method(", which no message of the program does.
        Assert.DoesNotMatch(@"\bat [\w.`]+\.\w+\(", run.Error);
    }

    /// <summary>
    /// Two ways to have no display: the variable is empty, or it names a display that cannot be
    /// opened. The second message must repeat the name.
    /// </summary>
    [Theory]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":4097", "could not open a window on display \":4097\"")]
    public void Without_a_display_it_exits_with_one_line_saying_so(string display, string message)
    {
        var run = DesktopProgram.RunWithout(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, run.ExitCode);
        AssertOneLineWithoutTrace(run);
        Assert.Contains(message, run.Error);
    }

    /// <summary>
    /// {0} becomes the full path of the removed file or folder. The level file's message has no
    /// placeholder, so string.Format leaves it as it is and the file name alone must do.
    /// </summary>
    [Theory]
    [InlineData("Fonts/DejaVuSans-Bold.ttf", "Font file not found: {0}")]
    [InlineData("Content/Levels", "No level files found in: {0}")]
    [InlineData("Content/Levels/001-off-you-go.json", "Level file \"001-off-you-go.json\": \"snakes\" is empty")]
    public void A_missing_or_broken_content_file_is_named(string shipped, string message)
    {
        string copy = Path.Combine(Path.GetTempPath(), $"tanglefree-missing-{Guid.NewGuid():N}");
        try
        {
            string dll = DesktopProgram.CopyTo(copy);
            string missing = Path.Combine(copy, shipped);
            // The kind of damage follows from the path: a folder is deleted whole, a .json file is
            // overwritten and any other file is deleted. The folder check comes first because
            // File.Delete cannot remove a directory.
            if (Directory.Exists(missing))
            {
                Directory.Delete(missing, recursive: true);
            }
            else if (shipped.EndsWith(".json", StringComparison.Ordinal))
            {
                // A level without snakes: the game refuses the whole install, as it does a missing file.
                File.WriteAllText(missing, """{ "name": "Empty", "snakes": [] }""");
            }
            else
            {
                File.Delete(missing);
            }

            var run = DesktopProgram.RunWithout(new Dictionary<string, string?>(), dll);

            Assert.Equal(1, run.ExitCode);
            AssertOneLineWithoutTrace(run);
            Assert.Contains(string.Format(message, missing), run.Error);
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    /// <summary>
    /// Each line is split at single spaces, so "--msaa 4 --msaa 2" arrives as four arguments and no
    /// value here may contain a space. The reason is compared whole, not searched for.
    /// </summary>
    [Theory]
    [InlineData("--frames none", "--frames takes a whole number of at least 1, not \"none\"")]
    [InlineData("--msaa 4 --msaa 2", "--msaa is given twice")]
    [InlineData("--fullscreen", "unknown option \"--fullscreen\"")]
    [InlineData("--silhouettes maybe", "--silhouettes takes on or off, not \"maybe\"")]
    [InlineData("--screenshot /proc/last.png", "--screenshot \"/proc/last.png\" cannot be written: no file can be made in \"/proc\"")]
    public void The_program_refuses_a_bad_line_with_one_line_and_exit_code_2(string line, string reason)
    {
        var run = DesktopProgram.RunWithout(new Dictionary<string, string?>(), null, line.Split(' '));

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Equal("", run.Output);
        Assert.Equal([$"Tanglefree: {reason}; see --help"], run.ErrorLines);
    }

    /// <summary>
    /// With DISPLAY empty a normal start exits with 1, so exit code 0 shows that help is answered
    /// without needing a window.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void The_program_prints_its_help_to_standard_output_without_a_display(string option)
    {
        var run = DesktopProgram.RunWithout(new Dictionary<string, string?> { ["DISPLAY"] = "" }, null, option);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("", run.Error);
        Assert.Contains("Usage:\n  Tanglefree.Desktop [<FILE>] [options]", run.Output.ReplaceLineEndings("\n"));
        Assert.Contains("run as a player build: a cleared board stays, no level-done panel", run.Output);
    }

    [Fact]
    public void The_program_prints_the_version_the_build_gives_every_project()
    {
        // This assembly is built with the same version property as the program.
        string version = typeof(ProgramTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

        var run = DesktopProgram.RunWithout(new Dictionary<string, string?> { ["DISPLAY"] = "" }, null, "--version");

        Assert.True(run.ExitCode == 0, run.ToString());
        // Three numbers and nothing after them: a suffix such as "-beta" or "+abc" in the build's
        // version fails here, even if the program prints the same text.
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);
        Assert.Equal(version + "\n", run.Output);
    }

    /// <summary>
    /// At 10 frames per second the 60 frames last about 6 seconds, which leaves the script time to
    /// put the file in place before the last frame is saved.
    /// </summary>
    [WindowFact]
    public void A_fault_during_the_run_ends_it_with_one_line_of_its_own_and_a_non_zero_exit()
    {
        // The screenshot's folder is to be made at the end; a file put in its place meanwhile makes saving
        // the last frame throw out of the frame loop.
        string script = DesktopProgram.WindowScript(
            "--fps 10 --frames 60 --screenshot \"$2/shots/last.png\"",
            """
            touch "$2/shots"
            """);
        string folder = Directory.CreateTempSubdirectory("tanglefree-fault-").FullName;
        try
        {
            var run = DesktopProgram.RunScriptInWindow(script, DesktopProgram.Dll, folder);

            Assert.True(run.ExitCode == 3, run.ToString());
            // Other lines on standard error are let pass here, so only those with the program's
            // own prefix are counted.
            var own = run.ErrorLines.Where(line => line.StartsWith("Tanglefree:", StringComparison.Ordinal)).ToArray();
            Assert.True(own.Length == 1, run.ToString());
            // The message must name frame 60, the last one asked for, along with the exception's
            // type and the blocked path.
            Assert.Matches(@"^Tanglefree: frame 60 failed: \w+Exception: .*/shots", own[0]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
