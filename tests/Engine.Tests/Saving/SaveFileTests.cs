/*
 * Covers the ordinary life of a SaveFile: open by name, load and save values in memory, then sync
 * them to disk. Tests call Restart before reopening when they need values read from disk, because
 * one world hands out the same SaveFile again. Others look at the folder itself, for the backup,
 * leftover temporary files and what a failed write leaves behind. Progress and the two Read
 * helpers are also used by other save tests.
 */
using System.Text.Json;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Saving;

namespace Tanglefree.Engine.Tests.Saving;

public sealed class SaveFileTests : DataFolderTest
{
    /// <summary>
    /// The field names are the JSON keys the tests look up. The default level of 1 is what tests
    /// compare with to tell that a load fell back.
    /// </summary>
    public sealed class Progress
    {
        public int level = 1;
        public string name = "";
        public List<int> stars = new();
    }

    [Fact]
    public void Values_saved_and_synced_read_back_in_the_next_run_as_fresh_copies_and_missing_keys_give_the_default()
    {
        var file = SaveFile.Open("savegame.json");
        Assert.Equal(SavePath, file.FilePath);
        file.Save("progress", new Progress { level = 7, name = "Ada", stars = [3, 1] });
        file.Save("muted", true);
        // Save changes memory alone; the file first appears with Sync.
        Assert.False(File.Exists(SavePath));
        Assert.True(file.Sync());

        Restart();
        file = SaveFile.Open("savegame.json");
        var fallback = new Progress();
        var first = file.Load("progress", fallback);
        var second = file.Load("progress", fallback);
        Assert.Equal((7, "Ada"), (first.level, first.name));
        Assert.Equal([3, 1], first.stars);
        // Each load builds a new object, so a caller that changes its copy does not alter what the
        // next load returns.
        Assert.NotSame(first, second);
        Assert.True(file.Load("muted", false));
        Assert.Same(fallback, file.Load("absent", fallback));
        Assert.Equal(5, file.Load("absent", 5));

        using var json = JsonDocument.Parse(File.ReadAllBytes(SavePath));
        Assert.Equal(7, json.RootElement.GetProperty("progress").GetProperty("level").GetInt32());
        // There is no backup yet, since the first sync had no earlier file to replace.
        Assert.Equal(["savegame.json"], Files);
    }

    [Fact]
    public void One_world_shares_one_cache_per_file_so_a_sync_by_one_owner_keeps_the_other_owners_keys()
    {
        var keeper = SaveFile.Open("savegame.json");
        var settings = SaveFile.Open(World, "savegame.json");
        // Opening by name alone finds the current world's file, so both owners hold one instance
        // and a sync by either writes the keys of both.
        Assert.Same(keeper, settings);

        keeper.Save("level", 4);
        settings.Save("muted", true);
        settings.Sync();

        Restart();
        var next = SaveFile.Open("savegame.json");
        Assert.NotSame(keeper, next);
        Assert.Equal((4, true), (next.Load("level", 0), next.Load("muted", false)));
    }

    [Fact]
    public void Each_sync_keeps_the_file_it_replaces_as_the_backup_and_leaves_no_temporary_file()
    {
        var file = SaveFile.Open("savegame.json");
        // The first sync writes level 1 with nothing to back up, the second moves 1 to the backup,
        // and the third leaves 3 in the file and 2 in the backup.
        for (int level = 1; level <= 3; level++)
        {
            file.Save("level", level);
            Assert.True(file.Sync());
        }

        Assert.Equal(["savegame.backup.json", "savegame.json"], Files);
        Assert.Equal(3, Read(SavePath));
        Assert.Equal(2, Read(BackupPath));
    }

    [Fact]
    public void Temporary_files_of_a_killed_write_are_removed_when_the_file_is_opened()
    {
        File.WriteAllText(SavePath, "{\"level\": 2}");
        File.WriteAllText(SavePath + ".0123456789abcdef.tmp", "{\"lev");
        // Ends in .tmp but does not carry the save file's name, so the clean-up must leave it.
        File.WriteAllText(Path.Combine(Folder, "notes.tmp"), "not ours");

        Assert.Equal(2, SaveFile.Open("savegame.json").Load("level", 0));
        Assert.Equal(["notes.tmp", "savegame.json"], Files);
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("..")]
    [InlineData("../savegame.json")]
    [InlineData("saves/savegame.json")]
    [InlineData("/etc/savegame.json")]
    public void A_name_that_is_not_a_plain_file_name_is_refused(string name) =>
        Assert.ThrowsAny<ArgumentException>(() => SaveFile.Open(name));

    [Fact]
    public void A_value_saved_this_run_as_another_type_is_the_callers_mistake_and_throws_without_touching_the_file()
    {
        File.WriteAllText(SavePath, "{\"level\": 2}");
        var file = SaveFile.Open("savegame.json");
        file.Save("level", "three");

        // Unlike a misread entry from disk, which falls back with a warning, a type clash with a
        // value saved in this run throws.
        Assert.Throws<InvalidOperationException>(() => file.Load("level", 0));
        Assert.Equal(["savegame.json"], Files);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_logs_one_warning_for_any_number_of_syncs_and_the_values_stay_in_memory()
    {
        // Root may write anywhere, so the folder is made impossible instead: its place is taken by a file.
        string blocked = Path.Combine(Folder, "blocked");
        File.WriteAllText(blocked, "a file where the save folder should be");
        // Set before Open, so that the save file's path lies beneath a plain file and its folder
        // cannot be created.
        World.PersistentDataPath = Path.Combine(blocked, "Tanglefree");
        using var log = Log.Capture();

        var file = SaveFile.Open("savegame.json");
        for (int level = 1; level <= 100; level++)
        {
            file.Save("level", level);
            Assert.False(file.Sync());
        }

        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(file.FilePath, warning.Text);
        Assert.Equal(100, file.Load("level", 0));

        // Once it can be written again, the next sync writes it; a later outage is reported again.
        File.Delete(blocked);
        // With the blocking file gone, the sync creates the missing folders itself and writes the
        // latest value, 100.
        Assert.True(file.Sync());
        Assert.Equal(100, Read(file.FilePath));
        Directory.Delete(blocked, recursive: true);
        File.WriteAllText(blocked, "blocked again");
        Assert.False(file.Sync());
        // The successful sync in between ended the first outage, so this failure earns a second
        // warning.
        Assert.Equal(2, log.Entries.Count);
    }

    [Fact]
    public void A_folder_in_the_place_of_the_file_fails_the_write_with_one_warning_and_is_left_as_it_is()
    {
        Directory.CreateDirectory(SavePath);
        using var log = Log.Capture();
        var file = SaveFile.Open("savegame.json");
        file.Save("level", 2);

        Assert.False(file.Sync());
        Assert.False(file.Sync());
        Assert.Single(log.Texts(LogLevel.Warning));
        Assert.True(Directory.Exists(SavePath));
        // The failed write leaves no temporary file and no backup.
        Assert.Empty(Files);
    }

    /// <summary>
    /// Parses the file directly instead of going through SaveFile, so the check does not depend on
    /// the code under test. A missing key throws and fails the test.
    /// </summary>
    internal static int ReadProgress(string path)
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(path));
        return json.RootElement.GetProperty("progress").GetProperty("level").GetInt32();
    }

    /// <summary>
    /// Does the same for files that keep the level at the top of the document.
    /// </summary>
    internal static int Read(string path)
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(path));
        return json.RootElement.GetProperty("level").GetInt32();
    }
}
