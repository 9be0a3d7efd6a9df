/*
 * Runs the real program in a window and judges it from outside, by its screenshots, exit code and
 * save file.
 */
using Tanglefree.Engine.Tests.Rendering;

namespace Tanglefree.Engine.Tests.Desktop;

public sealed class WindowTests : IDisposable
{
    private readonly string shot = Path.Combine(Path.GetTempPath(), $"tanglefree-window-{Guid.NewGuid():N}.png");

    /// <summary>
    /// File.Delete does nothing when the file is absent, so this also suits a test that took no
    /// screenshot.
    /// </summary>
    public void Dispose() => File.Delete(shot);

    [WindowFact]
    public void The_program_shows_its_loading_screen_first_then_the_first_level_lit_and_unmirrored_under_the_in_game_panel()
    {
        // Four frames are few enough that the loading screen is still up; the 30 frames further
        // down reach the level and overwrite the same screenshot.
        var loading = DesktopProgram.RunInWindow("--frames", "4", "--screenshot", shot);
        Assert.True(loading.ExitCode == 0, loading.ToString());
        var png = PngImage.Decode(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (png.Width, png.Height));
        LoadingPicture.AssertShowsTheLoadingScreen(png);

        var run = DesktopProgram.RunInWindow("--frames", "30", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.ToString());
        png = PngImage.Decode(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (png.Width, png.Height));
        FirstLevelPicture.AssertShowsTheFirstLevel(png);
    }

    [WindowFact]
    public void SIGTERM_and_SIGINT_close_the_game_as_its_window_does_the_quit_hooks_writing_the_save_and_the_exit_code_0()
    {
        // The program runs in the script's place (exec), so the signal reaches it as it would from a
        // terminal; a helper sends it once the window shows.
        const string Script = """
            ( if command -v xdotool >/dev/null; then xdotool search --sync --onlyvisible --pid $$ >/dev/null 2>&1; sleep 1; else sleep 5; fi; kill -$3 $$ ) &
            exec dotnet "$1" --data-dir "$2"
            """;
        // The script gets the assembly as $1, the save folder as $2 and the signal as $3. Inside
        // its background helper $$ is still the main shell's process id, which exec hands on to
        // the program.
        foreach (var signal in new[] { "TERM", "INT" })
        {
            // A folder of the test's own, because RunScriptInWindow deletes the one it provides
            // before returning, and the save is read after that.
            string folder = Directory.CreateTempSubdirectory("tanglefree-signal-").FullName;
            try
            {
                var run = DesktopProgram.RunScriptInWindow(Script, DesktopProgram.Dll, folder, signal);
                Assert.True(run.ExitCode == 0, $"SIG{signal}: {run}");
                string save = File.ReadAllText(Path.Combine(folder, "savegame.json"));
                Assert.Contains("\"SaveData100\"", save);
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
