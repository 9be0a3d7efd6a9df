using System.Numerics;
using Tanglefree.LevelFiles;
using Tanglefree.Look;

namespace Tanglefree.Editor;

/// <summary>
/// What the editor keeps while its scene is away (a test play, say): the board with its undo list, the
/// file it belongs to, the colour chosen and the view. One per world, made on first use.
/// </summary>
public sealed class EditorSession
{
    private EditorBoard? board;
    private EditorFiles? files;

    public EditorBoard Board => board ??= new EditorBoard();

    /// <summary>The author's levels folder, fixed at first use (the data folder is set before any scene).</summary>
    public EditorFiles Files => files ??= new EditorFiles(EditorFiles.DefaultFolder);

    /// <summary>The file the board was opened from or last saved to, if any.</summary>
    public string? Path { get; set; }

    /// <summary>Palette index of the colour a new snake gets.</summary>
    public int Colour { get; set; }

    public string ColourName => Palette.Colors[Colour].Name;

    /// <summary>The view's turn (pitch, yaw) and zoom (share of the standard field of view).</summary>
    public Vector2 Turn { get; set; }

    public float Zoom { get; set; } = 1f;

    /// <summary>The board a test play (or the command line's file) plays.</summary>
    public LevelFile? Playing { get; set; }

    /// <summary>Where the play goes when it ends.</summary>
    public AfterPlay AfterPlay { get; set; }

    /// <summary>The message the editor shows when its scene opens next, then forgets.</summary>
    public string? Greeting { get; set; }

    /// <summary>Starts editing <paramref name="file"/>, read from <paramref name="path"/>, with a fresh undo list.</summary>
    public void Begin(LevelFile file, string? path)
    {
        ArgumentNullException.ThrowIfNull(file);
        board = new EditorBoard(file);
        Path = path;
    }
}
