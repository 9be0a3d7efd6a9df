using Tanglefree.Engine.Tests.Rendering;

namespace Tanglefree.Desktop.Tests;

public sealed class WindowTests : IDisposable
{
    private readonly string shot = Path.Combine(Path.GetTempPath(), $"tanglefree-window-{Guid.NewGuid():N}.png");

    public void Dispose() => File.Delete(shot);

    [WindowFact]
    public void The_first_frame_shows_the_board_built_while_the_window_opened_or_else_the_loading_screen_with_its_bar_part_filled()
    {
        // Which of the two depends on the machine: the game scene is built while the window opens, and
        // what is left of it when the window is open goes on behind the loading screen.
        string trace = Path.ChangeExtension(shot, ".csv");
        try
        {
            var run = DesktopProgram.RunInWindow("--frames", "1", "--screenshot", shot, "--trace", trace);
            Assert.True(run.ExitCode == 0, run.ToString());
            var png = PngImage.Decode(File.ReadAllBytes(shot));
            Assert.Equal((540, 960), (png.Width, png.Height));

            var lines = File.ReadAllLines(trace);
            // The scene is named under "what", wherever the trace puts that column.
            int what = Array.IndexOf(lines.First(l => l.StartsWith("kind,", StringComparison.Ordinal)).Split(','), "what");
            string scene = lines.Single(l => l.StartsWith("frame,1,", StringComparison.Ordinal)).Split(',')[what];
            if (scene == "Main")
            {
                FirstLevelPicture.AssertShowsTheFirstLevel(png);
            }
            else
            {
                Assert.Equal("Loading", scene);
                Assert.Contains("start,,", lines.Single(l => l.EndsWith(",building ahead stopped: the window is open", StringComparison.Ordinal)));
                LoadingPicture.AssertShowsTheLoadingScreen(png);
            }
        }
        finally
        {
            File.Delete(trace);
        }
    }

    [WindowTheory]
    [InlineData("0")]
    [InlineData("2")]
    [InlineData("4")]
    public void Then_the_program_shows_the_first_level_lit_and_unmirrored_under_the_in_game_panel(string msaa)
    {
        var run = DesktopProgram.RunInWindow("--frames", "30", "--msaa", msaa, "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Multisampling is off", run.Output + run.Error);
        var png = PngImage.Decode(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (png.Width, png.Height));

        FirstLevelPicture.AssertShowsTheFirstLevel(png);
    }

    [WindowFact]
    public void Multisampling_smooths_the_edges_of_the_3d_picture()
    {
        // Edges drawn with several samples per pixel blend into their neighbours: many more distinct
        // colours than the same picture drawn with one. Counted in strips down both sides, where the
        // board's slanted edges meet the background and no screen (whose text and pictures are drawn
        // without samples either way) nor the tutorial hand, which stands at the pointer, lies over them:
        // below the top corner buttons and above the two rows of bottom corner buttons.
        int DistinctColours(string msaa)
        {
            var run = DesktopProgram.RunInWindow("--frames", "30", "--msaa", msaa, "--screenshot", shot);
            Assert.True(run.ExitCode == 0, run.ToString());
            var png = PngImage.Decode(File.ReadAllBytes(shot));
            var colours = new HashSet<(byte, byte, byte, byte)>();
            // Below the undo chip under the restart chip (they end 172 pixels down) and above both rows of
            // bottom corner chips (the level select's above the speaker's).
            for (int y = 180; y < png.Height - 200; y++)
            {
                for (int x = 0; x < 130; x++)
                {
                    colours.Add(png.At(x, y));
                    colours.Add(png.At(png.Width - 1 - x, y));
                }
            }

            return colours.Count;
        }

        int plain = DistinctColours("0");
        int smoothed = DistinctColours("4");
        Assert.True(smoothed > plain * 2, $"{plain} colours without multisampling, {smoothed} with 4 samples");
    }

    [WindowFact]
    public void SIGTERM_SIGINT_and_SIGHUP_close_the_game_as_its_window_does_the_quit_hooks_writing_the_save_and_the_exit_code_0()
    {
        // The program runs in the script's place (exec), so the signal reaches it as it would from a
        // terminal; a helper sends it once the window shows.
        const string script = """
            ( if command -v xdotool >/dev/null; then xdotool search --sync --onlyvisible --pid $$ >/dev/null 2>&1; sleep 1; else sleep 5; fi; kill -$3 $$ ) &
            exec dotnet "$1" --data-dir "$2"
            """;
        // SIGHUP is what closing the terminal the game was started from sends.
        foreach (var signal in new[] { "TERM", "INT", "HUP" })
        {
            string folder = Directory.CreateTempSubdirectory("tanglefree-signal-").FullName;
            try
            {
                var run = DesktopProgram.RunScriptInWindow(script, DesktopProgram.Dll, folder, signal);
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
