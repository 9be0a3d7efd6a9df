namespace Tanglefree.Desktop.Tests;

/// <summary>Keys tapped from outside, as a player taps them: down and up again well within one frame.</summary>
public sealed class KeyTapWindowTests
{
    // $1 the program, $2 a folder for its output. At 5 frames per second a frame lasts 200 ms, and
    // xdotool's tap (press, then release at once) falls inside one: only a reader of the keyboard's press
    // queue sees it. M mutes, and the choice is written to the save game at once.
    private static readonly string TapM = DesktopProgram.WindowScript(
        "--fps 5 --frames 40",
        """
        sleep 4
        xdotool key --window "$win" m
        """,
        """
        echo "save game: $(cat "$DATA_DIR/savegame.json" 2>/dev/null | tr -d ' \n')"
        """);

    [KeyWindowFact]
    public void A_key_tapped_within_one_frame_is_not_lost()
    {
        string output = Path.Combine(Path.GetTempPath(), $"tanglefree-tap-{Guid.NewGuid():N}");
        Directory.CreateDirectory(output);
        try
        {
            var run = DesktopProgram.RunScriptInWindow(TapM, DesktopProgram.Dll, output);
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Contains("\"SoundSettings\":{\"muted\":true", run.Output);
        }
        finally
        {
            Directory.Delete(output, recursive: true);
        }
    }
}
