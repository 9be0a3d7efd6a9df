namespace Tanglefree.Engine.Core;

/// <summary>Settings and requests between the game and its host, for the current world.</summary>
public static class Application
{
    /// <summary>Frames per second the host aims for; -1 leaves it to the host.</summary>
    public static int TargetFrameRate
    {
        get => World.Current.TargetFrameRate;
        set => World.Current.TargetFrameRate = value;
    }

    /// <summary>True when the game runs the way the editor's play mode does (the desktop program's default).</summary>
    public static bool IsEditor
    {
        get => World.Current.IsEditor;
        set => World.Current.IsEditor = value;
    }

    /// <summary>The folder the program's content ships in.</summary>
    public static string DataPath
    {
        get => World.Current.DataPath;
        set => World.Current.DataPath = value;
    }

    /// <summary>The folder for files that must outlive the program (the save file).</summary>
    public static string PersistentDataPath
    {
        get => World.Current.PersistentDataPath;
        set => World.Current.PersistentDataPath = value;
    }

    public static bool IsQuitRequested => World.Current.QuitRequested;

    /// <summary>Asks the host to close after this frame; the quit hooks run then.</summary>
    public static void Quit() => World.Current.QuitRequested = true;

    /// <summary>
    /// The per-user data folder: the XDG data home on Linux ($XDG_DATA_HOME when it is an absolute path, else
    /// ~/.local/share), Application Support on macOS, the local application data folder on Windows.
    /// </summary>
    internal static string DefaultPersistentDataPath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Tanglefree");
}
