/*
 * Overrides each abstract method of ZorviAnalytics with an empty body, so calls return at once and
 * leave no state behind.
 */
namespace Zorvi.Base;

/// <summary>An analytics service that reports nowhere.</summary>
public class ZorviAnalyticsDummy : ZorviAnalytics
{
    public override void OnLevelStarted(int level)
    {
    }

    public override void OnLevelCompleted(int level)
    {
    }

    public override void OnLevelCompleted(int level, int score)
    {
    }

    public override void OnLevelFailed(int level)
    {
    }

    public override void OnLevelFailed(int level, int score)
    {
    }

    /// <summary>
    /// Accepts any name or value, even null or NaN, since neither is read.
    /// </summary>
    public override void TrackDesignEvent(string eventName, float eventValue = 0f)
    {
    }
}
