namespace Tanglefree.Desktop;

/// <summary>The program's command line; every option may be left out.</summary>
internal sealed class DesktopOptions
{
    public const string Usage =
        "usage: Tanglefree.Desktop [--frames N] [--screenshot FILE.png] [--player] [--fps N] [--msaa 0|2|4] [--data-dir DIR] [--scene NAME] [--silhouettes on|off]\n" +
        "  --frames N         run N frames, then close\n" +
        "  --screenshot FILE  save the last frame as a PNG file\n" +
        "  --player           run as a player build (Application.IsEditor is false)\n" +
        "  --fps N            frame-rate cap instead of the game's (0: none, to measure frame time)\n" +
        "  --msaa 0|2|4       samples per pixel for the 3D picture (default 4; dropped to 0 when frames run late)\n" +
        "  --data-dir DIR     keep the save game in DIR instead of the per-user data folder\n" +
        "  --scene NAME       open this scene of the game instead of its first one\n" +
        "  --silhouettes on|off  draw the hidden parts of meshes that ask for it through what hides them (default on)";

    /// <summary>Frames to run before closing; null runs until the window closes.</summary>
    public int? Frames { get; private set; }

    public string? Screenshot { get; private set; }

    public bool Player { get; private set; }

    /// <summary>A frame-rate cap that overrides the game's; 0 for none.</summary>
    public int? Fps { get; private set; }

    /// <summary>Samples per pixel the 3D picture starts with: 0, 2 or 4.</summary>
    public int Msaa { get; private set; } = 4;

    /// <summary>The folder for the save game instead of the per-user data folder; a full path.</summary>
    public string? DataDir { get; private set; }

    /// <summary>Whether hidden parts show through what hides them, where materials ask for it; off to compare and to measure their cost.</summary>
    public bool Silhouettes { get; private set; } = true;

    /// <summary>The scene to open instead of the game's first one; null for the first one.</summary>
    public string? Scene { get; private set; }

    /// <summary>Reads the arguments; throws <see cref="ArgumentException"/> with a one-line reason for bad ones.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--frames":
                    options.Frames = Count(args, ref i, "--frames", minimum: 1);
                    break;
                case "--screenshot":
                    options.Screenshot = Value(args, ref i, "--screenshot");
                    break;
                case "--player":
                    options.Player = true;
                    break;
                case "--fps":
                    options.Fps = Count(args, ref i, "--fps", minimum: 0);
                    break;
                case "--msaa":
                    options.Msaa = Samples(args, ref i);
                    break;
                case "--data-dir":
                    options.DataDir = Path.GetFullPath(Value(args, ref i, "--data-dir"));
                    break;
                case "--scene":
                    options.Scene = Value(args, ref i, "--scene");
                    break;
                case "--silhouettes":
                    options.Silhouettes = Value(args, ref i, "--silhouettes") switch
                    {
                        "on" => true,
                        "off" => false,
                        var other => throw new ArgumentException($"--silhouettes takes on or off, not \"{other}\""),
                    };
                    break;
                default:
                    throw new ArgumentException($"unknown option \"{args[i]}\"");
            }
        }

        return options;
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new ArgumentException($"{option} needs a value");
        }

        return args[++i];
    }

    private static int Samples(IReadOnlyList<string> args, ref int i)
    {
        var text = Value(args, ref i, "--msaa");
        return text switch
        {
            "0" => 0,
            "2" => 2,
            "4" => 4,
            _ => throw new ArgumentException($"--msaa takes 0, 2 or 4, not \"{text}\""),
        };
    }

    private static int Count(IReadOnlyList<string> args, ref int i, string option, int minimum)
    {
        var text = Value(args, ref i, option);
        if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int value) || value < minimum)
        {
            throw new ArgumentException($"{option} takes a whole number of at least {minimum}, not \"{text}\"");
        }

        return value;
    }
}
