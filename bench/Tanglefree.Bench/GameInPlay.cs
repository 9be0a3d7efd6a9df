using Tanglefree.Engine.Core;
using Tanglefree.LevelFiles;
using Tanglefree.Scenes;

namespace Tanglefree.Bench;

/// <summary>
/// The whole game scene playing one level, in a world of its own with its save files in a fresh folder,
/// run until its board has started; frames are ticked at 60 per second.
/// </summary>
internal sealed class GameInPlay : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly World world;
    private readonly string folder;

    public GameInPlay(LevelFile level)
    {
        Log.SetConsoleEnabled(false);
        folder = Directory.CreateTempSubdirectory("tanglefree-bench-").FullName;
        world = new World();
        Application.PersistentDataPath = folder;
        var main = MainScene.BuildGame([LevelLoader.ToTemplate(level)]);
        Mode = main.SceneObject.GetComponentInChildren<LevelMode>(true)!;
        for (int i = 0; i < 5 && (Mode.Level is null || !Mode.Level.IsListening); i++)
        {
            world.Tick(Frame);
        }
    }

    public LevelMode Mode { get; }

    /// <summary>A level of the pack, by its file name without the extension ("046-burrow").</summary>
    public static LevelFile PackLevel(string name) =>
        LevelLoader.Read(Path.Combine(AppContext.BaseDirectory, "Content", "Levels", name + ".json"));

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Tick(Frame);
        }
    }

    public void Dispose()
    {
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
