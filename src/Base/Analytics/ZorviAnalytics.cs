using System.Globalization;

namespace Zorvi.Base;

/// <summary>The analytics service a game reports its level progress to.</summary>
public abstract class ZorviAnalytics
{
    public abstract void OnLevelStarted(int level);

    public abstract void OnLevelCompleted(int level);

    public abstract void OnLevelCompleted(int level, int score);

    public abstract void OnLevelFailed(int level);

    public abstract void OnLevelFailed(int level, int score);

    public abstract void TrackDesignEvent(string eventName, float eventValue = 0f);

    /// <summary>"Level_" and the number in plain digits, e.g. "Level_7", "Level_-3".</summary>
    public static string LevelToString(int level) => "Level_" + level.ToString(CultureInfo.InvariantCulture);
}
