/*
 * Checks when SaveGameManager writes the level, what it tells analytics and how it loads a damaged
 * save. Place adds the manager to a scene object, which loads whatever the test has put in the
 * folder. The tests then call its level methods, or World.Pause and World.Quit to trigger its
 * lifecycle hooks. StoredLevel reads the file independently of the manager, so memory and disk are
 * compared separately. Restart ends a run without those hooks, so only what was already written
 * survives it.
 */
using System.Text.Json;
using Tanglefree.Engine.Core;
using Zorvi.Base;

namespace Tanglefree.Game.Tests.Saving;

public sealed class SaveGameManagerTests : DataFolderTest
{
    private static SaveGameManager Place() => new SceneObject("SaveGameManager").AddComponent<SaveGameManager>();

    private static (SaveGameManager Manager, RecordingAnalytics Analytics) PlaceRecorded()
    {
        var manager = Place();
        var analytics = new RecordingAnalytics();
        // Replaces the dummy a new manager starts with, so calls are recorded from here on.
        manager.Analytics = analytics;
        return (manager, analytics);
    }

    /// <summary>The level stored under "SaveData100", read straight from the file.</summary>
    private int StoredLevel()
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(SavePath));
        return json.RootElement.GetProperty("SaveData100").GetProperty("level").GetInt32();
    }

    [Fact]
    public void Without_a_save_file_the_level_is_1_and_a_pause_writes_it_under_SaveData100_beside_the_progress()
    {
        var manager = Place();
        Assert.Equal(1, manager.Level);
        Assert.IsType<ZorviAnalyticsDummy>(manager.Analytics);
        // Loading alone creates no file; the pause below makes the first one.
        Assert.False(File.Exists(SavePath));

        World.Pause(true);

        Assert.Equal(1, StoredLevel());
        using var json = JsonDocument.Parse(File.ReadAllBytes(SavePath));
        // The names are compared unsorted, so the order of the keys in the file is checked too.
        Assert.Equal(["SaveData100", "Progress"], json.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["level"], json.RootElement.GetProperty("SaveData100").EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void Two_levels_done_then_a_pause_store_3_and_analytics_saw_levels_1_and_2_completed()
    {
        var (manager, analytics) = PlaceRecorded();
        manager.OnLevelStarted();
        manager.OnLevelDone();
        manager.OnLevelStarted();
        manager.OnLevelDone();
        World.Pause(true);

        Assert.Equal(3, manager.Level);
        Assert.Equal(3, StoredLevel());
        // Each completion carries the number of the level just played, so it must be reported with
        // the old number and not with the one moved on to.
        Assert.Equal(["started 1", "completed 1", "started 2", "completed 2"], analytics.Calls);

        Restart();
        Assert.Equal(3, Place().Level);
    }

    [Fact]
    public void A_finished_level_is_on_disk_at_once_so_a_crash_before_any_pause_or_quit_keeps_it()
    {
        var manager = Place();
        manager.OnLevelDone();
        // No pause or quit has happened, so OnLevelDone itself must have written the file.
        Assert.Equal(2, StoredLevel());

        Restart();
        Assert.Equal(2, Place().Level);
    }

    [Fact]
    public void A_resume_writes_nothing()
    {
        var manager = Place();
        World.Pause(true);
        // Save and backup are removed so that the folder is empty and anything a resume wrote,
        // even a temporary file, would show. File.Delete does not mind if there is no backup.
        File.Delete(SavePath);
        File.Delete(BackupPath);

        World.Pause(false);

        Assert.Empty(Directory.GetFileSystemEntries(Folder));
        Assert.Equal(1, manager.Level);
    }

    [Fact]
    public void A_failed_level_keeps_the_number_and_is_reported_with_it()
    {
        var (manager, analytics) = PlaceRecorded();
        manager.OnLevelDone();
        // A failure neither moves the level nor is swallowed when repeated: both reports say 2.
        manager.OnLevelFailed();
        manager.OnLevelFailed();

        Assert.Equal(2, manager.Level);
        Assert.Equal(["completed 1", "failed 2", "failed 2"], analytics.Calls);
    }

    [Fact]
    public void Quitting_writes_the_level_and_the_next_run_starts_on_it()
    {
        File.WriteAllText(SavePath, "{\"SaveData100\": {\"level\": 5}}");
        var manager = Place();
        Assert.Equal(5, manager.Level);
        manager.OnLevelDone();
        // OnLevelDone has already saved level 6; with that file gone, the 6 read below can only
        // come from the quit.
        File.Delete(SavePath);

        World.Quit();

        Assert.Equal(6, StoredLevel());
    }

    /// <summary>
    /// Levels below 1 are treated as 1 before moving on, so -5 and 0 both lead to 2. At
    /// int.MaxValue one more would overflow to a negative number, so the level stays where it is.
    /// </summary>
    [Theory]
    [InlineData(-5, 2)]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_level_done_moves_on_from_the_level_played_and_stops_at_the_largest_number(int stored, int next)
    {
        File.WriteAllText(SavePath, $"{{\"SaveData100\": {{\"level\": {stored}}}}}");
        var (manager, analytics) = PlaceRecorded();
        Assert.Equal(stored, manager.Level);

        manager.OnLevelDone();

        Assert.Equal(next, manager.Level);
        Assert.Equal(next, StoredLevel());
        // Analytics receives the number as stored, even -5 or 0, not the corrected one.
        Assert.Equal([$"completed {stored}"], analytics.Calls);
    }

    [Fact]
    public void An_unreadable_save_is_kept_aside_and_the_level_comes_from_the_backup()
    {
        // The closing braces are missing, so this is not valid JSON and its 8 must not be used,
        // although it can still be seen in the text.
        File.WriteAllText(SavePath, "{\"SaveData100\": {\"level\": 8");
        File.WriteAllText(BackupPath, "{\"SaveData100\": {\"level\": 7}}");
        // Capturing starts before Place, because the warning is logged while the save loads.
        using var log = Log.Capture();

        Assert.Equal(7, Place().Level);
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Single(Directory.GetFiles(Folder, "savegame.unreadable-*.json"));
    }

    [Fact]
    public void Other_keys_beside_SaveData100_survive_the_managers_writes()
    {
        // The manager does not own the Coins key, so its write has to carry over what it found in
        // the file.
        File.WriteAllText(SavePath, "{\"SaveData100\": {\"level\": 2}, \"Coins\": 40}");
        var manager = Place();
        manager.OnLevelDone();

        using var json = JsonDocument.Parse(File.ReadAllBytes(SavePath));
        Assert.Equal(40, json.RootElement.GetProperty("Coins").GetInt32());
        Assert.Equal(3, StoredLevel());
    }
}
