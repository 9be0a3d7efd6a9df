namespace Tanglefree.Engine.Rendering;

/// <summary>The screen size of one world, written by its host, and the fullscreen the game asks of it; read through <see cref="Screen"/>.</summary>
public sealed class ScreenState
{
    /// <summary>Whether the window should fill the display; the frame loop makes the window follow.</summary>
    public bool FullScreen { get; set; }

    public int Width { get; private set; } = 1080;

    public int Height { get; private set; } = 1920;

    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
