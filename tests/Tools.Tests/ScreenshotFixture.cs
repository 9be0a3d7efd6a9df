using System.Buffers.Binary;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Tools.Tests;

/// <summary>
/// A headless host whose data folder lies in a fresh temporary folder, so that the screenshots land in
/// its sibling "screenshots"; a main camera that clears to <see cref="MainColor"/>; the log captured.
/// </summary>
public abstract class ScreenshotFixture : HostTest
{
    protected static readonly Color MainColor = new(0.2f, 0.4f, 0.6f);
    protected static readonly DateTimeOffset Noon = new(2024, 3, 5, 12, 8, 9, TimeSpan.Zero);

    private readonly string root = Path.Combine(Path.GetTempPath(), $"tanglefree-screenshots-{Guid.NewGuid():N}");

    protected ScreenshotFixture()
        : base(540, 960)
    {
        DataPath = Path.Combine(root, "Data");
        Directory.CreateDirectory(DataPath);
        Application.DataPath = DataPath;
        Folder = Path.Combine(root, "screenshots");
        LogLines = Log.Capture();
        Main = new SceneObject("Main Camera").AddComponent<Camera>();
        Main.IsMain = true;
        Main.ClearColor = MainColor;
    }

    protected string DataPath { get; }

    /// <summary>Where the pictures land: the data folder's sibling "screenshots".</summary>
    protected string Folder { get; }

    protected LogCapture LogLines { get; }

    protected Camera Main { get; }

    /// <summary>The paths the tool reported writing, in order.</summary>
    protected List<string> Written =>
        LogLines.Texts(LogLevel.Message).Where(t => t.StartsWith("Took screenshot to: ", StringComparison.Ordinal))
            .Select(t => t["Took screenshot to: ".Length..]).ToList();

    public override void Dispose()
    {
        LogLines.Dispose();
        base.Dispose();
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>The tool on an object of its own, stamping its files from <paramref name="clock"/> (noon, standing still, by default).</summary>
    protected static Screenshot AddTool(TimeProvider? clock = null)
    {
        var tool = new SceneObject("Screenshot").AddComponent<Screenshot>();
        tool.Clock = clock ?? new SteppingClock(Noon, TimeSpan.Zero);
        return tool;
    }

    /// <summary>The files in the screenshots folder, by name.</summary>
    protected string[] Files() =>
        Directory.Exists(Folder) ? Directory.GetFiles(Folder).Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal).ToArray() : [];

    /// <summary>Width and height from a PNG file's header, without decoding it.</summary>
    protected static (int Width, int Height) PngSize(string path)
    {
        Span<byte> header = stackalloc byte[24];
        using (var file = File.OpenRead(path))
        {
            file.ReadExactly(header);
        }

        return (BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }

    /// <summary>
    /// A clock that moves on by <paramref name="step"/> each time it is read, in <paramref name="zone"/>
    /// (UTC when none is given) as the local zone.
    /// </summary>
    protected sealed class SteppingClock(DateTimeOffset start, TimeSpan step, TimeZoneInfo? zone = null) : TimeProvider
    {
        private DateTimeOffset now = start;

        public override TimeZoneInfo LocalTimeZone { get; } = zone ?? TimeZoneInfo.Utc;

        public override DateTimeOffset GetUtcNow()
        {
            var time = now;
            now += step;
            return time;
        }
    }
}
