namespace Tanglefree.Engine.Cameras;

/// <summary>A brain's authored way of changing cameras: a style and a duration in seconds of game time.</summary>
public readonly record struct CameraBlendDefinition(CameraBlendStyle Style, float Seconds)
{
    /// <summary>Whether it shows the new camera at once.</summary>
    public bool IsCut => Style == CameraBlendStyle.Cut || !(Seconds > 0f);
}
