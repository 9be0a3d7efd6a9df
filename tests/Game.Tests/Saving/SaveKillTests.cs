using System.Text.Json;
using Tanglefree.Engine.Core;

namespace Tanglefree.Game.Tests.Saving;

public sealed class SaveKillTests : IDisposable
{
    private const int Lanes = 4;
    private const int KillsPerLane = 10;

    private readonly string root = Directory.CreateTempSubdirectory("tanglefree-kill-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>The folder as the kill left it, and what the writer had printed.</summary>
    private sealed record Snapshot(string Folder, SaveWriterProcess.Run Run, int Lane, int Kill);

    [Fact]
    public void A_process_killed_while_it_writes_the_save_in_a_loop_always_leaves_the_old_or_the_new_record()
    {
        // Lanes run side by side on folders of their own; each kill's folder is copied before the next run
        // touches it, and every copy is checked here afterwards.
        var snapshots = new Snapshot[Lanes * KillsPerLane];
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            var random = new Random(1000 + lane);
            string folder = Path.Combine(root, "lane" + lane);
            Directory.CreateDirectory(folder);
            for (int kill = 0; kill < KillsPerLane; kill++)
            {
                var run = SaveWriterProcess.KillWhileWriting(folder, TimeSpan.FromMilliseconds(random.Next(0, 25)));
                string copy = Path.Combine(root, $"lane{lane}-kill{kill}");
                Directory.CreateDirectory(copy);
                foreach (var file in Directory.GetFiles(folder))
                {
                    File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
                }

                snapshots[(lane * KillsPerLane) + kill] = new Snapshot(copy, run, lane, kill);
            }
        });

        int insideAWrite = 0;
        foreach (var snapshot in snapshots)
        {
            string where = $"lane {snapshot.Lane}, kill {snapshot.Kill}: {snapshot.Run}";
            int last = snapshot.Run.LastLevelPrinted;

            int stored = StoredLevel(Path.Combine(snapshot.Folder, "savegame.json"), where);
            Assert.True(stored == last || stored == last + 1, $"{where}: the file holds level {stored}");
            if (snapshot.Run.LevelsPrinted >= 2)
            {
                int backup = StoredLevel(Path.Combine(snapshot.Folder, "savegame.backup.json"), where);
                Assert.InRange(backup, stored - 2, stored);
            }

            // The next run of the lane started from exactly what this kill left.
            if (snapshot.Kill + 1 < KillsPerLane)
            {
                Assert.Equal(stored, snapshots[(snapshot.Lane * KillsPerLane) + snapshot.Kill + 1].Run.StartLevel);
            }

            if (Directory.GetFiles(snapshot.Folder, "*.tmp").Length > 0)
            {
                insideAWrite++;
            }

            Assert.Equal(stored, LevelAsTheGameReadsIt(snapshot.Folder, where));
        }

        // Proof that the kills hit the dangerous moment, not only the gaps between writes.
        Assert.True(insideAWrite > 0, "no kill landed inside a write");
    }

    private static int StoredLevel(string path, string where)
    {
        Assert.True(File.Exists(path), $"{where}: {Path.GetFileName(path)} is missing");
        using var json = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal(256 * 1024, json.RootElement.GetProperty("Padding").GetString()!.Length);
        return json.RootElement.GetProperty("SaveData100").GetProperty("level").GetInt32();
    }

    /// <summary>The level a new run of the game starts on in that folder; it must read it without a warning.</summary>
    private static int LevelAsTheGameReadsIt(string folder, string where)
    {
        using var world = new World();
        Application.PersistentDataPath = folder;
        using var log = Log.Capture();
        int level = new SceneObject("SaveGameManager").AddComponent<SaveGameManager>().Level;
        Assert.True(log.Entries.Count == 0, $"{where}: {string.Join("; ", log.Entries.Select(e => e.Text))}");
        return level;
    }
}
