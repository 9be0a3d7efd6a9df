using System.Globalization;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Ui;

/// <summary>One level in the level select: its number, name and stars, in the look of how far the player has come with it.</summary>
public sealed class LevelTile : Component
{
    internal Button? button;
    internal Image? background;
    internal Text? number;
    internal Text? levelName;
    internal Text? stars;

    // Set by the screen's template: the colours of each look.
    internal Color lockedColor;
    internal Color nextColor;
    internal Color clearedColor;
    internal Color lockedInk;
    internal Color ink;
    internal Color onColor;
    internal Color starColor;

    /// <summary>The level shown, from 1; 0 while the tile shows none.</summary>
    public int Level { get; private set; }

    public TileLook Look { get; private set; }

    /// <summary>The stars shown (0 to 3).</summary>
    public int Stars { get; private set; }

    /// <summary>Shows <paramref name="level"/> as <paramref name="look"/>; a locked one cannot be pressed.</summary>
    public void Show(int level, string name, TileLook look, int starsEarned)
    {
        Level = level;
        Look = look;
        Stars = Math.Clamp(starsEarned, 0, 3);
        number!.Content = level.ToString(CultureInfo.InvariantCulture);
        levelName!.Content = look == TileLook.Locked ? "" : name;
        stars!.Content = look == TileLook.Cleared ? StarRow(Stars) : look == TileLook.Locked ? "" : "Next";
        button!.Interactable = look != TileLook.Locked;
        background!.Color = look switch
        {
            TileLook.Locked => lockedColor,
            TileLook.Next => nextColor,
            _ => clearedColor,
        };
        var text = look switch
        {
            TileLook.Locked => lockedInk,
            TileLook.Next => onColor,
            _ => ink,
        };
        number.Color = text;
        levelName.Color = text;
        stars.Color = look == TileLook.Cleared ? starColor : text;
        SceneObject.SetActive(true);
    }

    /// <summary>Filled stars for those earned, hollow ones for the rest of three.</summary>
    public static string StarRow(int earned) => earned switch
    {
        <= 0 => "\u2606\u2606\u2606",
        1 => "\u2605\u2606\u2606",
        2 => "\u2605\u2605\u2606",
        _ => "\u2605\u2605\u2605",
    };
}
