using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Rendering;

/// <summary>The size of the current world's screen (the window's drawable area) in pixels.</summary>
public static class Screen
{
    public static int Width => World.Current.Service<ScreenState>().Width;

    public static int Height => World.Current.Service<ScreenState>().Height;
}
