/*
 * Collects analytics reports as text in the order they arrive, so a test can compare the whole
 * sequence with an expected list. Overloads that take a score write a longer text, which lets the
 * list show which overload was called.
 */
using Zorvi.Base;

namespace Tanglefree.Game.Tests.Saving;

/// <summary>Writes every report it gets into <see cref="Calls"/>, e.g. "completed 2".</summary>
internal sealed class RecordingAnalytics : ZorviAnalytics
{
    public List<string> Calls { get; } = new();

    public override void OnLevelStarted(int level) => Calls.Add("started " + level);

    public override void OnLevelCompleted(int level) => Calls.Add("completed " + level);

    public override void OnLevelCompleted(int level, int score) => Calls.Add($"completed {level} score {score}");

    public override void OnLevelFailed(int level) => Calls.Add("failed " + level);

    public override void OnLevelFailed(int level, int score) => Calls.Add($"failed {level} score {score}");

    public override void TrackDesignEvent(string eventName, float eventValue = 0f) => Calls.Add($"event {eventName} {eventValue}");
}
