using BenchmarkDotNet.Attributes;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Rendering;
using Tanglefree.Tools;

namespace Tanglefree.Bench;

/// <summary>
/// The work of one store screenshot that does not depend on the graphics card: a 2048 × 2732 picture
/// encoded as PNG, and a whole capture through the headless renderer, written to a temporary folder.
/// </summary>
[MemoryDiagnoser]
public class ScreenshotBenchmarks
{
    private const int Width = 2048;
    private const int Height = 2732;
    private HeadlessHost host = null!;
    private Screenshot tool = null!;
    private Texture2D picture = null!;
    private string folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(540, 960);
        folder = Directory.CreateTempSubdirectory("tanglefree-bench-shots-").FullName;
        Application.DataPath = Path.Combine(folder, "Data");
        new SceneObject("Camera").AddComponent<Camera>().IsMain = true;
        tool = new SceneObject("Screenshot").AddComponent<Screenshot>();
        tool.screenshot_iOS = false;
        tool.pc_width = Width;
        tool.pc_height = Height;

        // Shading and edges of a rendered board: smooth gradients with a few sharp steps.
        picture = new Texture2D(Width, Height, TextureFormat.RGB24);
        var pixels = picture.GetRawData();
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = ((y * Width) + x) * 4;
                pixels[i] = (byte)((x / 8) + ((y / 300) * 40));
                pixels[i + 1] = (byte)(y / 11);
                pixels[i + 2] = (byte)((x * y) >> 12);
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public int EncodePng() => picture.EncodeToPng().Length;

    /// <summary>Render target, read-back, RGB texture, PNG and file, as the PC size at 2048 × 2732.</summary>
    [Benchmark]
    public void CaptureHeadless() => tool.ScreenshotPC();
}
