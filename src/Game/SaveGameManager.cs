using System.Text.Json.Serialization.Metadata;
using Tanglefree.Engine.Saving;
using Zorvi.Base;
using Tanglefree.Flow;
using Tanglefree.Saves;

namespace Tanglefree;

/// <summary>
/// Keeps the number of the level the player is on in "savegame.json": loads it when created, reports level
/// start, completion and failure to analytics, and writes it when the application is paused or quits, and
/// as soon as a level is done, so that a crash or a killed process after a finished level does not lose it.
/// A level whose coins were paid counts as done at the next start even when the process died on its done
/// panel before the level moved on (see <see cref="CoinPurse.ResumedLevel"/>).
/// </summary>
public class SaveGameManager : Singleton<SaveGameManager>
{
    private readonly string saveData100Tag = "SaveData100";
    private SaveData100 saveData = null!;
    private static SaveFile file = null!;
    private ZorviAnalytics analytics = null!;

    /// <summary>The current level number as stored, counted from 1 (see <see cref="LevelNumbers.Effective"/> for the one played).</summary>
    public int Level => saveData.level;

    /// <summary>The analytics service the level events go to; tests put a recording one in.</summary>
    internal ZorviAnalytics Analytics
    {
        get => analytics;
        set => analytics = value;
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        file = SaveFile.Open(World, SaveGameFile.Name);
        saveData = Load(saveData100Tag, new SaveData100());
        saveData.level = CoinPurse.ResumedLevel(file, saveData.level);
        analytics = new ZorviAnalyticsDummy();
    }

    public void OnLevelStarted() => analytics.OnLevelStarted(saveData.level);

    /// <summary>
    /// Reports the level done and moves on to the next: from a stored 0 or below, which plays level 1, on to
    /// level 2; the largest number stays where it is rather than wrapping to a negative one.
    /// </summary>
    public void OnLevelDone()
    {
        analytics.OnLevelCompleted(saveData.level);
        saveData.level = LevelNumbers.Next(saveData.level);
        SaveAndSync();
    }

    public void OnLevelFailed() => analytics.OnLevelFailed(saveData.level);

    protected override void OnPause(bool paused)
    {
        if (paused)
        {
            SaveAndSync();
        }
    }

    protected override void OnQuit() => SaveAndSync();

    private static JsonTypeInfo<T> Contract<T>() =>
        (JsonTypeInfo<T>?)SaveGameJson.Default.GetTypeInfo(typeof(T)) ?? throw new InvalidOperationException($"{typeof(T).Name} has no save contract.");

    private static T Load<T>(string tag, T defaultValue) => file.Load(tag, defaultValue, Contract<T>());

    private static void Save<T>(string tag, T value) => file.Save(tag, value, Contract<T>());

    private void SaveAndSync()
    {
        Save(saveData100Tag, saveData);
        file.Sync();
    }
}
