using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Zorvi.Base;

namespace Tanglefree;

/// <summary>
/// Keeps the standard in-game field of view right for the window's shape. The level mode works it out once,
/// when it is entered, for the screen of that moment: a phone's screen keeps its shape, but a desktop window
/// is resized, turned fullscreen or into landscape, and the board would then be seen through the view of the
/// old shape (tiny in a wide window, cut off in a narrow one). When the shape changes after entry, this
/// writes the view the level mode would have written for the new shape into the same value.
/// </summary>
public sealed class StandardFovKeeper : Component, ILateUpdatable
{
    internal FloatValue? ingameStdFov;
    private int width;
    private int height;

    protected override void OnStart() => Remember();

    public void OnLateUpdate()
    {
        var screen = World.Service<ScreenState>();
        if (screen.Width == width && screen.Height == height)
        {
            return;
        }

        float oldAspect = width / (float)height;
        Remember();
        if (ingameStdFov is null)
        {
            return;
        }

        // The lens itself follows the board's zoom every frame, so the authored value is gone by now; the
        // horizontal view the standard value gives on the old shape is what the new shape must keep.
        float horizontal = Camera.VerticalToHorizontalFov(ingameStdFov.Value, oldAspect);
        ingameStdFov.Value = Camera.HorizontalToVerticalFov(horizontal, screen.Width / (float)screen.Height);
    }

    private void Remember()
    {
        var screen = World.Service<ScreenState>();
        width = screen.Width;
        height = screen.Height;
    }
}
