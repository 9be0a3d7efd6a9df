using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Rendering;

/// <summary>The size of the current world's screen (the window's drawable area) in pixels, and whether it fills the display.</summary>
public static class Screen
{
    public static int Width => World.Current.Service<ScreenState>().Width;

    public static int Height => World.Current.Service<ScreenState>().Height;

    /// <summary>
    /// Whether the game wants its window to fill the display; the host makes the window follow before the
    /// next frame. A host's own fullscreen key changes this too, so the two never disagree.
    /// </summary>
    public static bool FullScreen
    {
        get => World.Current.Service<ScreenState>().FullScreen;
        set => World.Current.Service<ScreenState>().FullScreen = value;
    }
}
