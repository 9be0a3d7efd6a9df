/*
 * Starts the built desktop program as a separate process through DesktopProgram, with a missing
 * display, missing content, bad options or a target that cannot be written. The exit code tells
 * the cases apart: 1 when it cannot start for lack of a display or content, 2 for refused options
 * and 3 for a fault inside a frame.
 */
namespace Tanglefree.Engine.Tests.Desktop;

/// <summary>How the program fails on bad input: one line that says what is wrong, no stack trace.</summary>
public sealed class ProgramTests
{
    private static void AssertOneLineWithoutTrace(RunResult run)
    {
        // ErrorLines leaves out empty lines, so a trailing line break does not count. The whole
        // run is passed as the message to show its output on failure.
        Assert.True(run.ErrorLines.Length == 1, run.ToString());
        // Frames of a .NET stack trace begin with "at" after an indent.
        Assert.DoesNotContain(" at ", run.Error);
    }

    [Theory]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":97", "could not open a window on display \":97\"")]
    public void Without_a_display_it_exits_with_one_line_saying_so(string display, string message)
    {
        // The null removes WAYLAND_DISPLAY, so that a Wayland session on the machine cannot supply
        // a window after all.
        var run = DesktopProgram.RunWithout(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, run.ExitCode);
        AssertOneLineWithoutTrace(run);
        Assert.Contains(message, run.Error);
    }

    [Theory]
    [InlineData("Fonts/DejaVuSans-Bold.ttf", "Font file not found: {0}")]
    [InlineData("Content/Levels", "No level files found in: {0}")]
    public void A_missing_content_file_is_named(string shipped, string message)
    {
        // The test deletes shipped content, so it works on a copy and leaves the build folder that
        // other tests run from intact. The fresh name matters because File.Copy refuses to
        // overwrite.
        string copy = Path.Combine(Path.GetTempPath(), $"tanglefree-missing-{Guid.NewGuid():N}");
        try
        {
            string dll = DesktopProgram.CopyTo(copy);
            string missing = Path.Combine(copy, shipped);
            // The cases cover a whole folder as well as a single file, and these need different
            // delete calls.
            if (Directory.Exists(missing))
            {
                Directory.Delete(missing, recursive: true);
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

    [Theory]
    [InlineData("--frames", "none", "--frames takes a whole number of at least 1, not \"none\"")]
    [InlineData("--frames", "0", "--frames takes a whole number of at least 1, not \"0\"")]
    [InlineData("--screenshot", null, "--screenshot needs a value")]
    [InlineData("--fullscreen", null, "unknown option \"--fullscreen\"")]
    [InlineData("--msaa", "8", "--msaa takes 0, 2 or 4, not \"8\"")]
    [InlineData("--silhouettes", "maybe", "--silhouettes takes on or off, not \"maybe\"")]
    public void Bad_options_are_refused_with_the_reason_and_the_usage(string option, string? value, string message)
    {
        // Without a value the option ends the command line, as --data-dir is put before it; that
        // is how --screenshot comes to lack its value.
        var args = value is null ? new[] { option } : new[] { option, value };
        var run = DesktopProgram.RunWithout(new Dictionary<string, string?>(), null, args);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal($"Tanglefree: {message}", run.ErrorLines[0]);
        Assert.StartsWith("usage:", run.ErrorLines[1]);
    }

    [WindowFact]
    public void A_fault_during_the_run_ends_it_with_one_line_of_its_own_and_a_non_zero_exit()
    {
        // Nothing can create a file in /proc, so saving the last frame throws out of the frame loop.
        var run = DesktopProgram.RunInWindow("--frames", "3", "--screenshot", "/proc/tanglefree-cannot-be-here.png");

        Assert.True(run.ExitCode == 3, run.ToString());
        // Only the program's own lines are counted, so other output on standard error during a
        // windowed run does not matter.
        var own = run.ErrorLines.Where(line => line.StartsWith("Tanglefree:", StringComparison.Ordinal)).ToArray();
        Assert.True(own.Length == 1, run.ToString());
        Assert.Matches(@"^Tanglefree: frame 3 failed: \w+Exception: .*/proc/tanglefree-cannot-be-here\.png", own[0]);
    }
}
