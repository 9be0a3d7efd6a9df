using Tanglefree.Engine.Core;

namespace Tanglefree.Board;

/// <summary>
/// How the player likes the board to move and look, for one world: the snakes and the camera read it as
/// they play, the settings write it (see <c>PlayerSettings</c>). Without settings in the world (a bare
/// board in a test) the board plays with the defaults.
/// </summary>
public sealed class PlayPreferences
{
    /// <summary>How many times faster a slide runs with reduced motion: the same route, over in less time.</summary>
    public const float ReducedMotionSpeedup = 2f;

    /// <summary>Shorter slides and no camera shake.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Whether a snake's head carries the mark that tells its colour apart from the shape alone.</summary>
    public bool HeadMarks { get; set; } = true;

    /// <summary>The preferences of <paramref name="world"/>.</summary>
    public static PlayPreferences Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Service<PlayPreferences>();
    }
}
