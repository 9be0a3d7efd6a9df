using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Ui;

/// <summary>A TrueType font file shipped with the program, named relative to <see cref="Application.DataPath"/>.</summary>
public sealed class Font : DataAsset
{
    private string? resolvedFrom;
    private string? resolvedIn;
    private string fullPath = "";

    /// <summary>The file, relative to the data folder, e.g. "Fonts/DejaVuSans.ttf".</summary>
    public string FileName { get; set; } = "";

    /// <summary>The file's absolute path; worked out again only when the name or the data folder changes.</summary>
    public string FullPath
    {
        get
        {
            var dataPath = Application.DataPath;
            if (!ReferenceEquals(resolvedFrom, FileName) || !ReferenceEquals(resolvedIn, dataPath))
            {
                fullPath = Path.GetFullPath(Path.Combine(dataPath, FileName));
                resolvedFrom = FileName;
                resolvedIn = dataPath;
            }

            return fullPath;
        }
    }
}
