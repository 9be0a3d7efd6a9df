/*
 * Times saving one record through to disk, and building the sound bank, which needs nothing from
 * Setup. The save file lives in a temporary folder that Cleanup removes.
 */
using BenchmarkDotNet.Attributes;
using Tanglefree.Audio;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Saving;

namespace Tanglefree.Bench;

/// <summary>The start-up and per-event costs of the save file and the sounds.</summary>
[MemoryDiagnoser]
public class SaveAndSoundBenchmarks
{
    private World world = null!;
    private string folder = null!;
    private SaveFile file = null!;
    private SaveData100 record = new();

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("tanglefree-bench-").FullName;
        world = new World();
        // Set before the save file is opened, so the bench's save goes to the temporary folder.
        Application.PersistentDataPath = folder;
        file = SaveFile.Open(world, "savegame.json");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The world the save file was opened with is disposed before its folder is deleted.
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Description = "SaveFile save and atomic sync (flushed to disk, backup kept)")]
    public bool SaveAndSync()
    {
        // Changes the record on each call, so no two saves hold the same level.
        record.level++;
        file.Save("SaveData100", record);
        return file.Sync();
    }

    [Benchmark(Description = "Synthesise the game's eight sounds")]
    public int SynthesiseSounds() => GameSoundBank.Create().All.Count;
}
