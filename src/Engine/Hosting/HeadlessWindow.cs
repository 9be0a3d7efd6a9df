namespace Tanglefree.Engine.Hosting;

/// <summary>A window that exists only as numbers: its size, focus and minimise state are set by a script.</summary>
public sealed class HeadlessWindow : IWindow
{
    public HeadlessWindow(int width, int height) => SetSize(width, height);

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool IsFocused { get; set; } = true;

    public bool IsMinimized { get; set; }

    public bool CloseRequested { get; set; }

    /// <summary>What the game last asked for: there is no display to fill.</summary>
    public bool IsFullScreen { get; private set; }

    public void SetFullScreen(bool fullScreen) => IsFullScreen = fullScreen;

    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width} x {height} pixels has no area.");
        }

        Width = width;
        Height = height;
    }
}
