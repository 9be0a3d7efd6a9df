namespace Tanglefree.Engine.Cameras;

/// <summary>How a blend moves from one camera to the next over its duration.</summary>
public enum CameraBlendStyle
{
    /// <summary>No blend: the new camera is shown at once.</summary>
    Cut,

    /// <summary>Slow at both ends (a smoothstep of the elapsed share).</summary>
    EaseInOut,

    Linear,
}
