namespace Tanglefree.Engine.Mathematics;

/// <summary>How a <see cref="Gradient"/> fills the space between two keys.</summary>
public enum GradientMode
{
    /// <summary>Linear blend from one key to the next.</summary>
    Blend = 0,

    /// <summary>
    /// Steps: every point takes the value of the first key at or after it, so a key's value covers the
    /// stretch from the previous key up to and including its own time; after the last key, the last value.
    /// </summary>
    Fixed = 1,
}
