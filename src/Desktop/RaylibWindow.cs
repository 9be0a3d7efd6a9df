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

    /// <summary>A borderless window the size of the display: switching it needs no new video mode.</summary>
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen != IsFullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }
}
