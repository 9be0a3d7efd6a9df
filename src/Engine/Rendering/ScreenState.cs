namespace Tanglefree.Engine.Rendering;

/// <summary>The screen size of one world, written by its host; read through <see cref="Screen"/>.</summary>
public sealed class ScreenState
{
    public int Width { get; private set; } = 1080;

    public int Height { get; private set; } = 1920;

    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
