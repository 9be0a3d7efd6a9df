namespace Tanglefree.LevelFiles;

/// <summary>
/// How the view a board starts in is turned from the standard one, degrees, as dragging turns it:
/// <see cref="Tilt"/> looks further down on the board (a drag up; negative looks from lower), held to
/// what a drag reaches, and <see cref="Turn"/> turns it about the vertical (a drag to the right).
/// The default is the standard view.
/// </summary>
public readonly record struct StartView(float Tilt, float Turn)
{
    /// <summary>Largest turn either way: half a turn reaches every side.</summary>
    public const float MaxTurn = 180f;

    /// <summary>Lowest tilt, as the drag allows it.</summary>
    public const float MinTilt = Level.MinPitch;

    /// <summary>Highest tilt, as the drag allows it.</summary>
    public const float MaxTilt = Level.MaxPitch;
}
