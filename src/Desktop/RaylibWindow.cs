using Raylib_cs;
using Tanglefree.Engine.Hosting;

namespace Tanglefree.Desktop;

/// <summary>The raylib window as the frame loop sees it.</summary>
internal sealed class RaylibWindow : IWindow
{
    public int Width => Raylib.GetRenderWidth();

    public int Height => Raylib.GetRenderHeight();

    public bool IsFocused => Raylib.IsWindowFocused();

    public bool IsMinimized => Raylib.IsWindowMinimized();

    /// <summary>The close button; Esc does not close (the exit key is switched off).</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();
}
