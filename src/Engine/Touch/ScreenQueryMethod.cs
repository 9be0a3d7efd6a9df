namespace Tanglefree.Engine.Touch;

/// <summary>How a <see cref="ScreenQuery"/> finds what lies under a screen point.</summary>
public enum ScreenQueryMethod
{
    /// <summary>A ray from the camera through the point; the nearest collider hit.</summary>
    Raycast = 0,
}
