namespace Tanglefree.Engine.Rendering;

/// <summary>The channels a <see cref="Texture2D"/> keeps, 8 bits each.</summary>
public enum TextureFormat
{
    /// <summary>Red, green, blue and alpha.</summary>
    RGBA32,

    /// <summary>Red, green and blue: every pixel is opaque, and PNG files carry no alpha channel.</summary>
    RGB24,
}
