using System.Globalization;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Tools;

/// <summary>
/// Store screenshots for developers: in every frame in which <see cref="screenshotKey"/> is held, once all
/// updates have run, the scene is rendered off-screen at the store sizes and each picture is written as a
/// PNG into the folder "screenshots" beside the data folder (<see cref="Application.DataPath"/> + "/../screenshots/").
/// The device sizes combine every enabled camera, lowest depth first; the Android and PC sizes show the
/// main camera only. Pictures of one name written within the same second replace each other.
/// </summary>
/// <remarks>
/// A capture call ends at the first file error (the folder cannot be made, a file cannot be written),
/// skipping the sizes after it. While the key is held such a failure is logged once, with the file or size
/// it concerned; the game goes on, and the next frame tries again.
/// </remarks>
public sealed class Screenshot : Component, ILateUpdatable
{
    private const string StampFormat = "yyyy-MM-dd_HH-mm-ss";
    private const int DefaultAndroidWidth = 800;
    private const int DefaultAndroidHeight = 480;
    private const int DefaultPcWidth = 1600;
    private const int DefaultPcHeight = 900;

    public bool screenshot_iOS = true;
    public bool iOS_isPortrait = true;
    public bool icon;
    public bool screenshot_Android;
    public bool screenshot_PC;
    public TextureFormat texFormat = TextureFormat.RGB24;
    public int android_width = DefaultAndroidWidth;
    public int android_height = DefaultAndroidHeight;
    public int pc_width = DefaultPcWidth;
    public int pc_height = DefaultPcHeight;
    public int enlarge = 1;
    public Key screenshotKey = Key.F8;

    private readonly IosResolution[] iosResolutions =
    [
        new("iPhone-5.5", 1242, 2208),
        new("iPhone-6.5", 1242, 2688),
        new("iPadPro-12.9", 2048, 2732),
    ];

    private readonly IosResolution iconResolution = new("Icon", 2048, 2048);

    private readonly List<Camera> cameras = new();
    private string attempt = "";
    private bool failedWhileHeld;

    /// <summary>Where the time stamps in file names come from; the local clock unless a test sets another.</summary>
    internal TimeProvider Clock { get; set; } = TimeProvider.System;

    public void OnLateUpdate()
    {
        if (!Keyboard.IsHeld(screenshotKey))
        {
            failedWhileHeld = false;
            return;
        }

        try
        {
            TakeScreenshot();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or ArithmeticException)
        {
            // A held key asks again every frame; one line says what went wrong instead of one per frame.
            if (!failedWhileHeld)
            {
                failedWhileHeld = true;
                Log.Error($"Screenshot not taken ({attempt}): {e.Message}");
            }
        }
    }

    /// <summary>One capture of each enabled kind: the device sizes, then Android, then PC.</summary>
    public void TakeScreenshot()
    {
        if (screenshot_iOS)
        {
            ScreenShotIos(iOS_isPortrait);
        }

        if (screenshot_Android)
        {
            ScreenShotAndroid();
        }

        if (screenshot_PC)
        {
            ScreenshotPC();
        }
    }

    /// <summary>
    /// The device sizes (and the icon when <see cref="icon"/> is set), in order, each from every enabled
    /// camera, named "iOS_" + device + "_" + one time stamp for the whole pass.
    /// </summary>
    /// <param name="portrait">False swaps each size's width and height.</param>
    public void ScreenShotIos(bool portrait)
    {
        var entries = new List<IosResolution>(iosResolutions);
        if (icon)
        {
            entries.Add(iconResolution);
        }

        string stamp = Stamp(Clock);
        foreach (var entry in entries)
        {
            int width = portrait ? entry.portraitWidth : entry.portraitHeight;
            int height = portrait ? entry.portraitHeight : entry.portraitWidth;
            attempt = $"{entry.name}, {width} x {height}";
            cameras.AddRange(Camera.All);
            var picture = Capture(width, height);
            var png = picture.EncodeToPng();
            Write(IosScreenShotName("iOS_" + entry.name, stamp), png);
        }
    }

    /// <summary>The Android size (<see cref="android_width"/> × <see cref="android_height"/>, times <see cref="enlarge"/>) from the main camera.</summary>
    public void ScreenShotAndroid()
    {
        StoreDefault(ref android_width, DefaultAndroidWidth);
        StoreDefault(ref android_height, DefaultAndroidHeight);
        CaptureMain("ANDROID+", android_width, android_height);
    }

    /// <summary>The PC size (<see cref="pc_width"/> × <see cref="pc_height"/>, times <see cref="enlarge"/>) from the main camera.</summary>
    public void ScreenshotPC()
    {
        StoreDefault(ref pc_width, DefaultPcWidth);
        StoreDefault(ref pc_height, DefaultPcHeight);
        CaptureMain("PC+", pc_width, pc_height);
    }

    /// <summary>D + "/../screenshots/" + platform + "screen_" + width + "x" + height + "_" + the local time of <paramref name="clock"/>, to the second, + ".png".</summary>
    internal static string ScreenShotName(string platform, int width, int height, TimeProvider clock) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/../screenshots/" + Literal(platform) + "screen_{1}x{2}_{3}.png", DataFolder, width, height, Stamp(clock));

    /// <summary>D + "/../screenshots/" + device + "_" + wildcard + ".png".</summary>
    internal static string IosScreenShotName(string device, string wildcard) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/../screenshots/" + Literal(device) + "_" + Literal(wildcard) + ".png", DataFolder);

    // D, without a trailing separator, so that "D/../" names the folder beside it whichever way D was written.
    private static string DataFolder => Path.TrimEndingDirectorySeparator(Application.DataPath);

    private static string Stamp(TimeProvider clock) => clock.GetLocalNow().ToString(StampFormat, CultureInfo.InvariantCulture);

    // Names go into a composite format: braces in them are text, not placeholders.
    private static string Literal(string text) => text.Replace("{", "{{", StringComparison.Ordinal).Replace("}", "}}", StringComparison.Ordinal);

    // A size left at zero in the editor means the default, and the field keeps it from then on.
    private static void StoreDefault(ref int size, int fallback)
    {
        if (size == 0)
        {
            size = fallback;
        }
    }

    private void CaptureMain(string prefix, int width, int height)
    {
        int w = checked(enlarge * width);
        int h = checked(enlarge * height);
        attempt = $"{prefix} {w} x {h}";
        var main = Camera.Main ?? throw new InvalidOperationException("There is no main camera to take the picture with.");
        cameras.Add(main);
        var picture = Capture(w, h);
        var png = picture.EncodeToPng();
        Write(ScreenShotName(prefix, w, h, Clock), png);
    }

    /// <summary>
    /// Renders the enabled ones of <see cref="cameras"/>, in order, into one new target of the size, reads it
    /// back and empties the list. Each camera gets its own target and field of view back, and the target is
    /// freed, also when rendering fails.
    /// </summary>
    private Texture2D Capture(int width, int height)
    {
        RenderTexture? target = null;
        var previousActive = RenderTexture.Active;
        try
        {
            target = new RenderTexture(width, height, 24);
            RenderTexture.Active = target;
            foreach (var camera in cameras)
            {
                if (!camera.Enabled)
                {
                    continue;
                }

                float fieldOfView = camera.FieldOfView;
                var ownTarget = camera.TargetTexture;
                camera.TargetTexture = target;
                try
                {
                    camera.Render();
                }
                finally
                {
                    camera.TargetTexture = ownTarget;
                    camera.FieldOfView = fieldOfView;
                }
            }

            var picture = new Texture2D(width, height, texFormat);
            picture.ReadPixels(new Rect(0, 0, width, height), 0, 0);
            return picture;
        }
        finally
        {
            RenderTexture.Active = previousActive;
            target?.Release();
            cameras.Clear();
        }
    }

    private void Write(string path, byte[] png)
    {
        attempt = path;
        string folder = DataFolder + "/../screenshots/";
        if (!Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllBytes(path, png);
        Log.Message(string.Format(CultureInfo.InvariantCulture, "Took screenshot to: {0}", path));
    }
}
