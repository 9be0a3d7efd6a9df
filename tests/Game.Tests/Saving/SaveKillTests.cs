using System.Text.Json;
using Tanglefree.Engine.Core;

namespace Tanglefree.Game.Tests.Saving;

public sealed class SaveKillTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tanglefree-kill-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Where the writer is killed, each step of the save file's write in turn and then once the write is
    /// done, and the temporary files each kill leaves beside the save.
    /// </summary>
    private static readonly (string Step, int Leftovers)[] Steps =
    [
        ("TemporaryWritten", 1),
        ("TemporaryFlushed", 1),
        ("BackupCopied", 2),
        ("BackupReplaced", 1),
        ("Written", 0),
    ];

    [Fact]
    public void A_process_killed_at_any_step_of_writing_the_save_leaves_the_old_record_and_the_next_run_goes_on_from_it()
    {
        // One folder throughout: every run starts from what the kill before it left. The second and third
        // writes of a run are the ones killed, so that a file and a backup stand there to be replaced.
        int run = 0;
        foreach (int write in (int[])[2, 3])
        {
            foreach (var (step, leftovers) in Steps)
            {
                int before = LevelAsTheGameReadsIt($"before run {run}");
                var printed = SaveWriterProcess.KillAt(folder, write, step);
                string where = $"run {run}, killed at {step} of write {write}: {printed}";

                Assert.Equal(before, printed.StartLevel);
                Assert.Equal(write - (step == "Written" ? 0 : 1), printed.LevelsPrinted);
                Assert.True(Directory.GetFiles(folder, "*.tmp").Length == leftovers, $"{where}: {string.Join(", ", Directory.GetFiles(folder))}");

                // The write under way when the kill came is lost whole; every printed one is kept.
                int stored = StoredLevel("savegame.json", where);
                Assert.Equal(printed.LastLevelPrinted, stored);
                // The very first write found no file to back up; from then on the backup is one write behind,
                // or level with the file once the backup has been replaced.
                if (run > 0 || step is "BackupReplaced" or "Written")
                {
                    int expected = step == "BackupReplaced" ? stored : stored - 1;
                    Assert.Equal(expected, StoredLevel("savegame.backup.json", where));
                }

                Assert.Equal(stored, LevelAsTheGameReadsIt(where));
                run++;
            }
        }
    }

    private int StoredLevel(string name, string where)
    {
        string path = Path.Combine(folder, name);
        Assert.True(File.Exists(path), $"{where}: {name} is missing");
        using var json = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal(256 * 1024, json.RootElement.GetProperty("Padding").GetString()!.Length);
        return json.RootElement.GetProperty("SaveData100").GetProperty("level").GetInt32();
    }

    /// <summary>The level a new run of the game starts on in the folder; it must read it without a warning.</summary>
    private int LevelAsTheGameReadsIt(string where)
    {
        using var world = new World();
        Application.PersistentDataPath = folder;
        using var log = Log.Capture();
        int level = new SceneObject("SaveGameManager").AddComponent<SaveGameManager>().Level;
        Assert.True(log.Entries.Count == 0, $"{where}: {string.Join("; ", log.Entries.Select(e => e.Text))}");
        return level;
    }
}
