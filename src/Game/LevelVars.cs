using Tanglefree.Engine.Core;
using Zorvi.Base;

namespace Tanglefree;

/// <summary>The board's tuning group: its touch input and the values that input and the zoom share.</summary>
[Serializable]
public sealed class LevelVars
{
    /// <summary>The template the board makes its touch input from.</summary>
    public Template<LevelInput>? inputFab;

    /// <summary>Receives the touch input's smoothed pointer position every frame.</summary>
    public Vector2Value? inputPosition;

    /// <summary>The in-game camera's standard field of view for this screen, degrees; the pinch zoom scales it.</summary>
    public FloatValue? ingameStdFov;
}
