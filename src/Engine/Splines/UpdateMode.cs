namespace Tanglefree.Engine.Splines;

/// <summary>When a <see cref="Spline"/> rebuilds without being asked.</summary>
public enum UpdateMode
{
    /// <summary>Checked once a frame: a change of the points or of the spline's transform rebuilds it and its users.</summary>
    Auto,

    /// <summary>Never by itself: only <see cref="Spline.Rebuild"/> updates the users and follows a moved transform.</summary>
    None,
}
