/*
 * Checks recovery when the save file cannot be read, is missing or is too large. Opening moves an
 * unreadable file aside under a new name, then tries the backup, and falls back to defaults if
 * that fails too. The main theory runs every fault against every state of the backup and then goes
 * on to save, restart and load. The other tests take single cases: a crash right after recovery, a
 * lone backup, the size limit and the number of copies kept. Levels tell the sources apart: 4
 * comes from the backup, 1 from the defaults.
 */
using System.Text;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Saving;
using Progress = Tanglefree.Engine.Tests.Saving.SaveFileTests.Progress;

namespace Tanglefree.Engine.Tests.Saving;

public sealed class UnreadableSaveFileTests : DataFolderTest
{
    /// <summary>
    /// The state of the backup beside the faulty file; it decides which level is loaded and how
    /// many warnings are expected.
    /// </summary>
    public enum Backup
    {
        Missing,
        Good,
        Unreadable,
    }

    private const string GoodBackup = "{\"progress\": {\"level\": 4}}";

    /// <summary>Files that cannot be read, and the fault each warning must name.</summary>
    public static TheoryData<string, byte[], string> Faults => new()
    {
        { "empty", [], "empty" },
        { "blank", "  \n"u8.ToArray(), "not valid JSON" },
        { "truncated", "{\"progress\": {\"lev"u8.ToArray(), "not valid JSON" },
        { "bad JSON", "{progress: 3}"u8.ToArray(), "not valid JSON" },
        { "not UTF-8", [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'], "not UTF-8" },
        { "UTF-16", Encoding.Unicode.GetBytes("{\"progress\": {\"level\": 9}}"), "not UTF-8" },
        { "an array", "[1, 2, 3]"u8.ToArray(), "JSON array" },
        { "a number", "3"u8.ToArray(), "JSON number" },
    };

    /// <summary>
    /// Pairs each of the eight faults with each of the three backup states, giving 24 cases. A
    /// fault added to Faults is therefore tested with all backup states.
    /// </summary>
    public static TheoryData<string, byte[], string, Backup> FaultsWithBackups()
    {
        var data = new TheoryData<string, byte[], string, Backup>();
        foreach (var row in Faults)
        {
            foreach (var backup in Enum.GetValues<Backup>())
            {
                // The columns are cast back by position, so their order must match the one in
                // Faults.
                data.Add((string)row[0], (byte[])row[1], (string)row[2], backup);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(FaultsWithBackups))]
    public void An_unreadable_file_is_kept_aside_with_one_warning_naming_both_files_and_the_backup_or_the_defaults_are_loaded(
        string label, byte[] content, string fault, Backup backup)
    {
        File.WriteAllBytes(SavePath, content);
        byte[]? backupContent = backup switch
        {
            Backup.Good => Encoding.UTF8.GetBytes(GoodBackup),
            Backup.Unreadable => "{\"progress\":"u8.ToArray(),
            _ => null,
        };
        // For a missing backup no file is written at all; an empty file would count as unreadable
        // instead.
        if (backupContent is not null)
        {
            File.WriteAllBytes(BackupPath, backupContent);
        }

        using var log = Log.Capture();
        var file = SaveFile.Open("savegame.json");
        int level = file.Load("progress", new Progress()).level;

        // The good backup holds level 4; without it the default Progress gives 1.
        Assert.Equal(backup == Backup.Good ? 4 : 1, level);

        // Nothing is lost: every unreadable file is kept, byte for byte, under a new name, and what the
        // backup gave is the save file again at once.
        string aside = Assert.Single(Directory.GetFiles(Folder, "savegame.unreadable-*.json"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        // The main path is filled again during opening just when the backup was good. Otherwise it
        // stays empty until the next sync.
        Assert.True(File.Exists(SavePath) == (backup == Backup.Good), label);
        if (backup == Backup.Good)
        {
            Assert.Equal(4, SaveFileTests.ReadProgress(SavePath));
        }

        var warnings = log.Texts(LogLevel.Warning).ToList();
        // Equal counts mean that nothing was logged at any other level.
        Assert.Equal(log.Entries.Count, warnings.Count);
        Assert.Contains(SavePath, warnings[0]);
        Assert.Contains(aside, warnings[0]);
        // The fault is named in the first warning, which is about the main file; a second one,
        // about the backup, comes only when that is unreadable too.
        Assert.Contains(fault, warnings[0]);
        switch (backup)
        {
            case Backup.Good:
                Assert.Single(warnings);
                Assert.Contains("loaded the backup", warnings[0]);
                Assert.Contains("wrote it back", warnings[0]);
                // Writing the recovered content back must leave the backup itself unchanged, byte
                // for byte.
                Assert.Equal(backupContent, File.ReadAllBytes(BackupPath));
                break;
            case Backup.Missing:
                Assert.Single(warnings);
                Assert.Contains("no backup", warnings[0]);
                break;
            default:
                // Both files were bad, so each gets its own warning and its own copy set aside,
                // and the last warning tells that defaults are used.
                Assert.Equal(2, warnings.Count);
                string backupAside = Assert.Single(Directory.GetFiles(Folder, "savegame.backup.unreadable-*.json"));
                Assert.Equal(backupContent, File.ReadAllBytes(backupAside));
                Assert.Contains(BackupPath, warnings[1]);
                Assert.Contains(backupAside, warnings[1]);
                Assert.Contains("defaults", warnings[1]);
                break;
        }

        // Play goes on: the next write makes a good file again and leaves the copies where they are.
        file.Save("progress", new Progress { level = level + 1 });
        Assert.True(file.Sync());
        Restart();
        using var quiet = Log.Capture();
        Assert.Equal(level + 1, SaveFile.Open("savegame.json").Load("progress", new Progress()).level);
        // A new run on the repaired file has nothing to report, although the copies set aside are
        // still in the folder.
        Assert.Empty(quiet.Entries);
        Assert.True(File.Exists(aside));
    }

    [Fact]
    public void A_recovered_backup_is_the_save_file_at_once_so_a_crash_right_after_loses_nothing()
    {
        File.WriteAllText(SavePath, "{ broken");
        File.WriteAllText(BackupPath, GoodBackup);
        // This capture ends before the restart, so the recovery warning is not counted in the
        // quiet run below.
        using (var log = Log.Capture())
        {
            Assert.Equal(4, SaveFile.Open("savegame.json").Load("progress", new Progress()).level);
            Assert.Contains("loaded the backup", Assert.Single(log.Entries).Text);
        }

        // Killed before any write of its own: the next run still finds level 4, and quietly.
        Restart();
        using var quiet = Log.Capture();
        var file = SaveFile.Open("savegame.json");
        Assert.Equal(4, file.Load("progress", new Progress()).level);
        Assert.Empty(quiet.Entries);

        file.Save("progress", new Progress { level = 5 });
        Assert.True(file.Sync());
        // The file replaced by this sync held the recovered level 4, and so that becomes the
        // backup while 5 goes into the main file.
        Assert.Equal(4, SaveFileTests.ReadProgress(BackupPath));
    }

    [Fact]
    public void A_backup_without_its_file_is_loaded_with_one_warning_and_written_back_as_the_file()
    {
        File.WriteAllText(BackupPath, GoodBackup);
        using var log = Log.Capture();

        Assert.Equal(4, SaveFile.Open("savegame.json").Load("progress", new Progress()).level);
        var warning = Assert.Single(log.Entries).Text;
        Assert.Contains("missing", warning);
        Assert.Contains(BackupPath, warning);
        // The backup is copied, not moved: both paths hold level 4 afterwards.
        Assert.Equal(4, SaveFileTests.ReadProgress(SavePath));
        Assert.Equal(4, SaveFileTests.ReadProgress(BackupPath));
    }

    [Fact]
    public void A_missing_file_with_an_unreadable_backup_puts_the_backup_aside_and_starts_empty()
    {
        File.WriteAllText(BackupPath, "{\"progress\":");
        using var log = Log.Capture();

        // There is no main file to complain about, so the single warning is about the backup, and
        // the level is the default 1.
        Assert.Equal(1, SaveFile.Open("savegame.json").Load("progress", new Progress()).level);
        Assert.Contains("defaults", Assert.Single(log.Entries).Text);
        Assert.Single(Directory.GetFiles(Folder, "savegame.backup.unreadable-*.json"));
    }

    [Fact]
    public void A_file_larger_than_the_limit_is_not_read_but_kept_aside()
    {
        using (var big = File.Create(SavePath))
        {
            // Sets the length without writing content, one byte over the limit. The size must be
            // what the warning names, not the content, which would not parse either.
            big.SetLength(SaveFileContent.MaxBytes + 1);
        }

        using var log = Log.Capture();
        Assert.Equal(1, SaveFile.Open("savegame.json").Load("progress", new Progress()).level);
        Assert.Contains("larger than 16 MiB", Assert.Single(log.Texts(LogLevel.Warning)));
        Assert.Single(Directory.GetFiles(Folder, "savegame.unreadable-*.json"));
    }

    [Fact]
    public void Files_put_aside_get_names_of_their_own_and_only_the_newest_few_are_kept()
    {
        // Within one second, so that the names differ by their numbers alone.
        for (int run = 0; run < 6; run++)
        {
            // The run number in the text identifies each copy later, whatever name it was given.
            File.WriteAllText(SavePath, "{ broken " + run);
            using var log = Log.Capture();
            SaveFile.Open("savegame.json");
            // A new world is needed each round; the same one would return its cached SaveFile and
            // never look at the newly broken file.
            Restart();
        }

        var kept = Directory.GetFiles(Folder, "savegame.unreadable-*.json");
        Assert.Equal(SaveFileNames.KeptAside, kept.Length);
        // Of runs 0 to 5 the last three survive, so the oldest copies are the ones removed.
        // Sorting by content makes the check independent of the order in which the folder lists
        // its files.
        Assert.Equal(["{ broken 3", "{ broken 4", "{ broken 5"], kept.Select(File.ReadAllText).Order());
    }
}
