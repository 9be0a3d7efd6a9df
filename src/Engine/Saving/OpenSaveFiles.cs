namespace Tanglefree.Engine.Saving;

/// <summary>The save files a world has opened, by full path, so that every owner of a key shares one cache.</summary>
internal sealed class OpenSaveFiles : Dictionary<string, SaveFile>
{
    public OpenSaveFiles()
        : base(OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal)
    {
    }
}
