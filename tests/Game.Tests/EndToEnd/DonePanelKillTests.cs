/*
 * Checks that a kill on the level-done panel loses no progress. A helper process plays level 1 in
 * the test's folder and is killed there, then the test reads the save it left and launches the
 * game on it.
 */
using System.Text.Json;
using Tanglefree.Engine.Core;
using Tanglefree.Game.Tests.Saving;
using Tanglefree.Saves;

namespace Tanglefree.Game.Tests.EndToEnd;

public sealed class DonePanelKillTests : GameRunTest
{
    [Fact]
    public void A_process_killed_on_the_level_done_panel_keeps_the_finished_level_and_the_next_run_plays_the_next_one()
    {
        var printed = SaveWriterProcess.KillWhenHolding(Folder, "done-panel");
        Assert.Equal(["start 1", "panel"], printed);

        // The kill came after the coins were paid and before the level moved on.
        using (var json = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Folder, "savegame.json"))))
        {
            Assert.Equal(1, json.RootElement.GetProperty(CoinPurse.PaidLevelKey).GetInt32());
        }

        Application.IsEditor = true;
        using var log = Log.Capture();
        var game = Launch();
        // Level 1 is recorded as paid, so this run starts on level 2, whose board has index 1.
        Assert.Equal(2, SaveGameManager.Instance.Level);
        Assert.Equal(game.Content.Levels[1].Name, Board.Name);
        Assert.Equal(10, SceneManager.FindFirst<CoinPurse>()!.Coins);
        Assert.Empty(log.Texts(LogLevel.Warning));
    }
}
