namespace Tanglefree.Tools;

/// <summary>A named device screen, given in portrait; <see cref="Screenshot"/> swaps the sides for landscape.</summary>
[Serializable]
public struct IosResolution
{
    /// <summary>Device name, as it appears in the file name.</summary>
    public string name;

    /// <summary>Height in pixels in portrait.</summary>
    public int portraitHeight;

    /// <summary>Width in pixels in portrait.</summary>
    public int portraitWidth;

    public IosResolution(string name, int portraitWidth, int portraitHeight)
    {
        this.name = name;
        this.portraitHeight = portraitHeight;
        this.portraitWidth = portraitWidth;
    }

    public override readonly string ToString() => $"{name} {portraitWidth}x{portraitHeight}";
}
