/*
 * Checks the progress SaveGameManager keeps beside the current level: the furthest level reached
 * and the best result of the levels cleared. Most tests write a save by hand, call Place to load
 * it, drive the manager with PlayLevel and OnLevelDone, and compare its state with the file read
 * through Stored. The file has to be written before Place, because the manager takes its state
 * from it. Restart and a second Place show that the same state comes back in a new run.
 */
using System.Text.Json;
using Tanglefree.Engine.Core;
using Tanglefree.Saves;

namespace Tanglefree.Game.Tests.Saving;

public sealed class LevelProgressTests : DataFolderTest
{
    /// <summary>
    /// Adding the component is enough to load the save and to fill SaveGameManager.Instance.
    /// </summary>
    private static SaveGameManager Place() => new SceneObject("SaveGameManager").AddComponent<SaveGameManager>();

    private JsonElement Stored(string key)
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(SavePath));
        // The element is cloned because the document behind it is disposed on return, after which
        // the element could no longer be read.
        return json.RootElement.GetProperty(key).Clone();
    }

    [Theory]
    [InlineData(7, 7)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    public void A_save_from_before_progress_was_kept_has_reached_its_level_and_cleared_nothing(int stored, int furthest)
    {
        File.WriteAllText(SavePath, $"{{\"SaveData100\": {{\"level\": {stored}}}}}");
        var manager = Place();

        // The level is kept exactly as stored, even at 0 or -3, while the furthest level never
        // starts below 1.
        Assert.Equal(stored, manager.Level);
        Assert.Equal(furthest, manager.Progress.furthest);
        Assert.Empty(manager.Progress.levels);
        Assert.Null(manager.Progress.BestOf(1));
    }

    [Fact]
    public void A_level_done_moves_the_furthest_level_on_and_writes_it_beside_the_level_in_one_write()
    {
        File.WriteAllText(SavePath, "{\"SaveData100\": {\"level\": 7}}");
        var manager = Place();

        manager.OnLevelDone();

        Assert.Equal((8, 8), (manager.Level, manager.Progress.furthest));
        Assert.Equal(8, Stored("SaveData100").GetProperty("level").GetInt32());
        Assert.Equal(8, Stored(LevelProgress.SaveKey).GetProperty("furthest").GetInt32());

        // Only what the progress is made of is stored, not what is worked out from it.
        Assert.Equal(["furthest", "levels"], Stored(LevelProgress.SaveKey).EnumerateObject().Select(p => p.Name).Order());

        // The file it replaced is the backup, still the old save: the level and the progress went out in one write.
        using var backup = JsonDocument.Parse(File.ReadAllBytes(BackupPath));
        // A second write would have pushed a file already holding level 8 into the backup, so
        // finding 7 here rules it out.
        Assert.Equal(7, backup.RootElement.GetProperty("SaveData100").GetProperty("level").GetInt32());
        Assert.False(backup.RootElement.TryGetProperty(LevelProgress.SaveKey, out _));

        Restart();
        // Tuple parts are evaluated left to right, so Place has set Instance by the time the
        // second part reads it.
        Assert.Equal((8, 8), (Place().Level, SaveGameManager.Instance.Progress.furthest));
    }

    [Fact]
    public void Replaying_a_lower_level_chosen_from_those_reached_does_not_lower_the_furthest_and_goes_back_to_it()
    {
        File.WriteAllText(SavePath, "{\"SaveData100\": {\"level\": 7}}");
        var manager = Place();

        // Choosing a level is written to disk at once, without waiting for a pause or for the
        // level to be done.
        manager.PlayLevel(3);
        Assert.Equal((3, 7), (manager.Level, manager.Progress.furthest));
        Assert.Equal(3, Stored("SaveData100").GetProperty("level").GetInt32());

        // Done, it goes back to where the player was going, not on to level 4.
        manager.OnLevelDone();
        Assert.Equal((7, 7), (manager.Level, manager.Progress.furthest));
        Assert.Equal(7, Stored("SaveData100").GetProperty("level").GetInt32());

        // Now the level played is the furthest one, so finishing it moves both numbers on, from 7
        // to 8.
        manager.OnLevelDone();
        Assert.Equal((8, 8), (manager.Level, manager.Progress.furthest));

        Restart();
        Assert.Equal((8, 8), (Place().Level, SaveGameManager.Instance.Progress.furthest));
    }

    /// <summary>
    /// 0 and -1 lie below the first level. 6 is one past the level reached, and stays shut because
    /// level 5 has no result yet.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(6)]
    public void Only_a_level_reached_can_be_chosen(int level)
    {
        File.WriteAllText(SavePath, "{\"SaveData100\": {\"level\": 5}}");
        var manager = Place();

        Assert.Throws<ArgumentOutOfRangeException>(() => manager.PlayLevel(level));
        // The refused call must leave the current level as it was.
        Assert.Equal(5, manager.Level);
    }

    [Fact]
    public void Once_the_furthest_level_is_cleared_the_one_after_it_opens_and_a_replay_goes_back_to_that_one()
    {
        // A player build keeps the cleared board: level 5 is cleared, but the level has not moved on.
        File.WriteAllText(SavePath, "{\"SaveData100\": {\"level\": 5}, \"Progress\": {\"furthest\": 5, \"levels\": [{\"level\": 5, \"fewestTaps\": 3}]}}");
        var manager = Place();
        // Level 5 is the furthest and has a result, so the open limit is 5 + 1 = 6 although
        // furthest itself still says 5.
        Assert.Equal(6, manager.Progress.FurthestOpen);
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.PlayLevel(7));

        manager.PlayLevel(2);
        manager.OnLevelDone();
        // The replay returns to the open level 6 rather than to the cleared 5, and furthest
        // catches up with it.
        Assert.Equal((6, 6), (manager.Level, manager.Progress.furthest));

        Restart();
        // Level 6 has no result of its own, so FurthestOpen stays at 6 and does not run ahead to
        // 7.
        Assert.Equal((6, 6, 6), (Place().Level, SaveGameManager.Instance.Progress.furthest, SaveGameManager.Instance.Progress.FurthestOpen));
        SaveGameManager.Instance.PlayLevel(6);
        Assert.Throws<ArgumentOutOfRangeException>(() => SaveGameManager.Instance.PlayLevel(7));
    }

    [Fact]
    public void A_kept_progress_behind_its_level_is_brought_up_to_it_and_a_missing_list_reads_as_empty()
    {
        // Furthest 4 contradicts level 9, and the higher number wins; the null list must come back
        // as an empty one that can be used.
        File.WriteAllText(SavePath, "{\"SaveData100\": {\"level\": 9}, \"Progress\": {\"furthest\": 4, \"levels\": null}}");
        var manager = Place();

        Assert.Equal(9, manager.Progress.furthest);
        Assert.Empty(manager.Progress.levels);
    }

    [Fact]
    public void A_level_keeps_its_fewest_taps_and_its_stars_across_runs()
    {
        // Taps of 9, 6 and 11 leave 6 as the best, and clearing level 2 lifts furthest from 1 to
        // 2. Level numbers below 1 count as level 1, both when recording (0) and when asking (-2).
        var progress = LevelProgress.UpTo(1);
        progress.Cleared(2, 9);
        progress.Cleared(2, 6);
        progress.Cleared(2, 11);
        progress.Cleared(0, 4);

        Assert.Equal(new LevelResult { level = 2, fewestTaps = 6 }, progress.BestOf(2));
        Assert.Equal(new LevelResult { level = 1, fewestTaps = 4 }, progress.BestOf(-2));
        Assert.Equal(2, progress.furthest);
        // A clear with zero taps is refused, so it cannot become an unbeatable best.
        Assert.Throws<ArgumentOutOfRangeException>(() => progress.Cleared(3, 0));

        File.WriteAllText(SavePath, "{\"SaveData100\": {\"level\": 3}, \"Progress\": {\"furthest\": 5, \"levels\": [{\"level\": 2, \"stars\": 3, \"fewestTaps\": 6}]}}");
        var manager = Place();
        // 8 taps are worse than the stored 6, so neither the taps nor the 3 stars may change;
        // OnLevelDone then puts the progress on disk for the check below.
        manager.Progress.Cleared(2, 8);
        manager.OnLevelDone();

        Assert.Equal(new LevelResult { level = 2, stars = 3, fewestTaps = 6 }, manager.Progress.BestOf(2));
        var kept = Stored(LevelProgress.SaveKey).GetProperty("levels")[0];
        Assert.Equal((2, 3, 6), (kept.GetProperty("level").GetInt32(), kept.GetProperty("stars").GetInt32(), kept.GetProperty("fewestTaps").GetInt32()));
    }
}
