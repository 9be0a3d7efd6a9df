namespace Tanglefree.Desktop.Tests;

/// <summary>The first level played in the real window with the keyboard alone, keys sent from outside as a player presses them.</summary>
public sealed class KeyboardWindowTests
{
    // $1 the program, $2 a folder for its output. Round after round until the save game says level 2:
    // Tab puts the cursor on level 1's snake (the panel's Next button, once the level-done panel is up),
    // Enter taps it (presses Next, which writes the save at once). The pointer is never moved.
    private static readonly string TabAndEnter = DesktopProgram.WindowScript(
        "--fps 30 --frames 720",
        """
        for i in $(seq 1 20); do
            sleep 1
            xdotool key --window "$win" Tab
            sleep 0.3
            xdotool key --window "$win" Return
            tr -d ' \n' <"$DATA_DIR/savegame.json" 2>/dev/null | grep -q '"level":2' && break
        done
        sleep 1
        """,
        """
        echo "save game: $(tr -d ' \n' <"$DATA_DIR/savegame.json" 2>/dev/null)"
        """);

    [KeyWindowFact]
    public void Tab_then_Enter_frees_the_first_levels_snake_and_then_presses_the_next_button()
    {
        string output = Path.Combine(Path.GetTempPath(), $"tanglefree-keys-{Guid.NewGuid():N}");
        Directory.CreateDirectory(output);
        try
        {
            var run = DesktopProgram.RunScriptInWindow(TabAndEnter, DesktopProgram.Dll, output);
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Contains("\"SaveData100\":{\"level\":2", run.Output);
            Assert.Contains("{\"level\":1,\"stars\":3,\"fewestTaps\":1}", run.Output);
        }
        finally
        {
            Directory.Delete(output, recursive: true);
        }
    }
}
