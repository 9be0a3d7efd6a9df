using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Zorvi.Base;

namespace Tanglefree.Board;

/// <summary>
/// Keeps the standard in-game field of view right for the window's shape. The level mode works it out once,
/// when it is entered, for the screen of that moment: a phone's screen keeps its shape, but a desktop window
/// is resized, turned fullscreen or into landscape, and the board would then be seen through the view of the
/// old shape (tiny in a wide window, cut off in a narrow one). When the shape changes after entry, or is
/// wider than 4 : 5 at entry, this writes a view for the shape into the same value: on a shape as narrow as 4 : 5 or narrower, the one
/// the level mode would have written (the lens's width at 4 : 5 kept); on a wider shape never less than the
/// lens's authored vertical view, since keeping the width there would crop the board's near and far edges.
/// </summary>
public sealed class StandardFovKeeper : Component, ILateUpdatable
{
    internal FloatValue? ingameStdFov;
    private int width;
    private int height;

    // The lens's own vertical view, at 4 : 5. Worked out from the value the level mode wrote on entry: the
    // lens itself follows the board's zoom every frame, so its authored setting is gone by the time it is needed.
    private float authoredFov;

    protected override void OnStart()
    {
        Remember();
        if (ingameStdFov is not null)
        {
            float aspect = width / (float)height;
            float horizontal = Camera.VerticalToHorizontalFov(ingameStdFov.Value, aspect);
            authoredFov = Camera.HorizontalToVerticalFov(horizontal, LevelMode.AuthoredAspect);

            // A window already wide at entry (maximised or turned fullscreen while loading, or so made by a
            // tiling window manager) would otherwise keep the entry's cropped view until its first resize.
            if (aspect > LevelMode.AuthoredAspect)
            {
                ingameStdFov.Value = FovFor(authoredFov, aspect);
            }
        }
    }

    public void OnLateUpdate()
    {
        var screen = World.Service<ScreenState>();
        if (screen.Width == width && screen.Height == height)
        {
            return;
        }

        Remember();
        if (ingameStdFov is not null)
        {
            ingameStdFov.Value = FovFor(authoredFov, width / (float)height);
        }
    }

    /// <summary>
    /// The standard vertical view, in degrees, for a screen of <paramref name="aspect"/> (width over height)
    /// and a lens authored at <paramref name="authoredFov"/> degrees for 4 : 5: the lens's 4 : 5 width kept,
    /// and on shapes wider than 4 : 5 at least <paramref name="authoredFov"/>.
    /// </summary>
    internal static float FovFor(float authoredFov, float aspect)
    {
        float horizontal = Camera.VerticalToHorizontalFov(authoredFov, LevelMode.AuthoredAspect);
        float keptWidth = Camera.HorizontalToVerticalFov(horizontal, aspect);
        return aspect > LevelMode.AuthoredAspect ? MathF.Max(keptWidth, authoredFov) : keptWidth;
    }

    private void Remember()
    {
        var screen = World.Service<ScreenState>();
        width = screen.Width;
        height = screen.Height;
    }
}
