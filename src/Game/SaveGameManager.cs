using System.Text.Json.Serialization.Metadata;
using Tanglefree.Engine.Saving;
using Zorvi.Base;
using Tanglefree.Flow;
using Tanglefree.Saves;
using Tanglefree.Board;

namespace Tanglefree;

/// <summary>
/// Keeps the number of the level the player is on in "savegame.json": loads it when created, reports level
/// start, completion and failure to analytics, and writes it when the application is paused or quits, and
/// as soon as a level is done, so that a crash or a killed process after a finished level does not lose it.
/// Beside it, under its own key, it keeps the player's <see cref="Progress"/> (the furthest level reached
/// and each level's best), written with it in the same write.
/// A level whose coins were paid counts as done at the next start even when the process died on its done
/// panel before the level moved on (see <see cref="CoinPurse.ResumedLevel"/>).
/// </summary>
/// <remarks>
/// The level being played changes only here: one on from a level done (<see cref="OnLevelDone"/>), or any
/// level reached so far, chosen (<see cref="PlayLevel"/>).
/// </remarks>
public class SaveGameManager : Singleton<SaveGameManager>
{
    private readonly string saveData100Tag = "SaveData100";
    private SaveData100 saveData = null!;
    private static SaveFile file = null!;
    private ZorviAnalytics analytics = null!;
    private LevelProgress progress = null!;
    private Action<Level>? levelCompleted;

    /// <summary>The daily and endless boards: while one of them is played, a cleared board is not the pack level's result.</summary>
    internal GeneratedPlay? generated;

    /// <summary>The current level number as stored, counted from 1 (see <see cref="LevelNumbers.Effective"/> for the one played).</summary>
    public int Level => saveData.level;

    /// <summary>How far the player has come: the furthest level reached and the best result of each level cleared.</summary>
    public LevelProgress Progress => progress;

    /// <summary>True when the save file held no level when this run began: nobody has played on it yet.</summary>
    public bool IsFirstRun { get; private set; }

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
        var stored = Load<SaveData100?>(saveData100Tag, null);
        IsFirstRun = stored is null;
        saveData = stored ?? new SaveData100();
        progress = LoadProgress(saveData.level);

        // Paid coins tell of the done panel of the furthest level only: a level played again from the level
        // select pays none, so one left half-way (paid or not) is resumed as itself.
        if (LevelNumbers.Effective(saveData.level) >= progress.furthest)
        {
            saveData.level = CoinPurse.ResumedLevel(file, saveData.level);
            progress.Reach(saveData.level);
        }

        analytics = new ZorviAnalyticsDummy();
        levelCompleted = LevelCompleted;
        PlayEvents.Of(World).OnLevelCompleted.AddListener(levelCompleted);
    }

    protected override void OnDestroy()
    {
        if (levelCompleted is not null)
        {
            PlayEvents.Of(World).OnLevelCompleted.RemoveListener(levelCompleted);
        }

        base.OnDestroy();
    }

    public void OnLevelStarted() => analytics.OnLevelStarted(saveData.level);

    /// <summary>
    /// Reports the level done and moves on to where the player was going: a level played again from the
    /// level select returns to the furthest level open (<see cref="LevelProgress.FurthestOpen"/>); the furthest one goes on to the next (from a
    /// stored 0 or below, which plays level 1, on to level 2; the largest number stays where it is rather
    /// than wrapping to a negative one).
    /// </summary>
    public void OnLevelDone()
    {
        analytics.OnLevelCompleted(saveData.level);
        int goingTo = progress.FurthestOpen;
        saveData.level = LevelNumbers.Effective(saveData.level) < goingTo ? goingTo : LevelNumbers.Next(saveData.level);
        progress.Reach(saveData.level);
        SaveAndSync();
    }

    /// <summary>
    /// Makes <paramref name="level"/> the level being played, as a level select does: any level from 1 to the
    /// furthest reached, or one past it when that is cleared (<see cref="LevelProgress.FurthestOpen"/>);
    /// the furthest never goes down, and <see cref="OnLevelDone"/> goes back to it. Written at once. The
    /// board in play is not touched: the level mode builds the chosen level at its next restart.
    /// </summary>
    public void PlayLevel(int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, LevelNumbers.First);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(level, progress.FurthestOpen);
        saveData.level = level;
        progress.Reach(level);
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

    // A save from before progress was kept, or a hand-edited one, has come at least as far as its level.
    private static LevelProgress LoadProgress(int storedLevel)
    {
        var loaded = Load<LevelProgress?>(LevelProgress.SaveKey, null) ?? LevelProgress.UpTo(storedLevel);
        loaded.levels ??= new List<LevelResult>();
        loaded.Reach(storedLevel);
        return loaded;
    }

    // The board of the level being played is cleared: its taps and its stars are the level's result. It is written with
    // the level done, or at the next pause or quit.
    private void LevelCompleted(Level board)
    {
        int taps = board.Record.Taps.Count;
        if (taps > 0 && generated?.Current is null)
        {
            progress.Cleared(saveData.level, taps, StarRule.Of(board.Record));
        }
    }

    private void SaveAndSync()
    {
        Save(saveData100Tag, saveData);
        Save(LevelProgress.SaveKey, progress);
        file.Sync();
    }
}
