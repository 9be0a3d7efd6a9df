using Tanglefree.Engine.Core;
using Tanglefree.Engine.Ui;
using Tanglefree.Scenes;

namespace Tanglefree.Screens;

/// <summary>The screens' two fonts, made once per world: the shipped ones, or those of the content the game was booted with.</summary>
public sealed class UiFonts
{
    private string boldFile = "Fonts/DejaVuSans-Bold.ttf";
    private string regularFile = "Fonts/DejaVuSans.ttf";
    private Font? bold;
    private Font? regular;

    public static UiFonts Current => World.Current.Service<UiFonts>();

    public Font Bold => bold ??= DataAsset.Create<Font>("DejaVu Sans Bold", f => f.FileName = boldFile);

    public Font Regular => regular ??= DataAsset.Create<Font>("DejaVu Sans", f => f.FileName = regularFile);

    /// <summary>Takes the fonts of checked content, for the screens built from now on.</summary>
    public void Use(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (content.BoldFont != boldFile || content.RegularFont != regularFile)
        {
            boldFile = content.BoldFont;
            regularFile = content.RegularFont;
            bold = regular = null;
        }
    }
}
