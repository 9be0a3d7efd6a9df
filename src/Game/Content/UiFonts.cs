/*
 * Serves the screens' bold and regular fonts from a per-world service, creating each asset on its
 * first read and reusing it afterwards.
 */
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Content;

/// <summary>The screens' two fonts, made once per world.</summary>
public sealed class UiFonts
{
    private Font? bold;
    private Font? regular;

    /// <summary>
    /// Looked up anew on each read, so the result follows whichever world is current.
    /// </summary>
    public static UiFonts Current => World.Current.Service<UiFonts>();

    public Font Bold => bold ??= DataAsset.Create<Font>("DejaVu Sans Bold", f => f.FileName = "Fonts/DejaVuSans-Bold.ttf");

    public Font Regular => regular ??= DataAsset.Create<Font>("DejaVu Sans", f => f.FileName = "Fonts/DejaVuSans.ttf");
}
