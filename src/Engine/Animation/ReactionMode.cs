namespace Tanglefree.Engine.Animation;

/// <summary>How an <see cref="AnimatorReaction"/> follows its bool parameter.</summary>
public enum ReactionMode
{
    /// <summary>Eases to the pose while the parameter is true and back while it is false (a lift, a press).</summary>
    Hold,

    /// <summary>Each time the parameter turns true, eases to the pose and straight back, however long it stays true.</summary>
    Pulse,
}
