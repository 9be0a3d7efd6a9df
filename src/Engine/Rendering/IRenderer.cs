namespace Tanglefree.Engine.Rendering;

/// <summary>
/// What a host draws with. A frame is <see cref="BeginFrame"/>, one <see cref="Render"/> per camera in
/// depth order, then <see cref="EndFrame"/>, all with the same <see cref="RenderFrame"/>; a camera may
/// also be rendered on its own at any time, for example into a texture that is then read back.
/// </summary>
public interface IRenderer
{
    void BeginFrame(in RenderFrame frame);

    /// <summary>Draws the camera's view now: clears as its flags say, then the frame's renderers it sees, into its target texture or the screen.</summary>
    void Render(in RenderFrame frame, Camera camera);

    /// <summary>Finishes the frame (draws the frame's UI and presents it, where there is a screen).</summary>
    void EndFrame(in RenderFrame frame);

    /// <summary>
    /// Copies a block of pixels of <paramref name="source"/> (the screen when null), with its lower-left
    /// corner at (x, y) in pixels from the bottom-left, as RGBA bytes into <paramref name="destination"/>:
    /// bottom row first, each row <paramref name="stride"/> bytes after the one below. The block lies
    /// within the source; callers clip.
    /// </summary>
    void ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<byte> destination, int stride);

    /// <summary>Frees whatever the renderer holds for the texture; it is made again if drawn into later.</summary>
    void Release(RenderTexture texture);
}
