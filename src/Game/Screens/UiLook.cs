using System.Numerics;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Screens;

/// <summary>
/// The one look of every screen: the palette, the type scale and the shapes. Sizes are canvas units
/// (the canvas is 1080 units wide on a portrait phone and 1080 high on a landscape screen), chosen so
/// that the smallest text is still about 18 pixels on a 540 × 960 window.
/// </summary>
public static class UiLook
{
    /// <summary>Text on light surfaces.</summary>
    public static readonly Color Ink = Hex(0x243042);

    /// <summary>Secondary text on light surfaces.</summary>
    public static readonly Color InkSoft = Hex(0x66748A);

    /// <summary>Cards.</summary>
    public static readonly Color Paper = Hex(0xFFFCF5);

    /// <summary>The small pills and round buttons over the board.</summary>
    public static readonly Color Chip = new(1f, 1f, 1f, 0.94f);

    /// <summary>The dim laid over the board behind a card.</summary>
    public static readonly Color Shade = new(0.04f, 0.06f, 0.10f, 0.62f);

    /// <summary>The heavier dim behind the title screen, which has no card of its own; the board still shows through.</summary>
    public static readonly Color DeepShade = new(0.04f, 0.06f, 0.10f, 0.70f);

    /// <summary>Drop shadows under cards and buttons.</summary>
    public static readonly Color Shadow = new(0.02f, 0.03f, 0.06f, 0.30f);

    /// <summary>Carrying on: next level, play.</summary>
    public static readonly Color Go = Hex(0x27AE64);

    /// <summary>Trying again.</summary>
    public static readonly Color Again = Hex(0xF08A24);

    /// <summary>Going somewhere else: the level select, the title, the settings.</summary>
    public static readonly Color Calm = Hex(0x3A7BD5);

    /// <summary>A level not yet open in the level select.</summary>
    public static readonly Color Locked = Hex(0xC9CED8);

    /// <summary>A lost level's heading.</summary>
    public static readonly Color Alert = Hex(0xE0474C);

    public static readonly Color Gold = Hex(0xFFC83A);

    public static readonly Color GoldDeep = Hex(0xD98E04);

    /// <summary>A star not earned on the level-done card.</summary>
    public static readonly Color StarEmpty = Hex(0xE6E1D6);

    /// <summary>Text and icons on coloured buttons.</summary>
    public static readonly Color OnColor = Hex(0xFFFFFF);

    /// <summary>The game's name on the title screen.</summary>
    public const float Display = 150f;

    /// <summary>Card headings.</summary>
    public const float Title = 96f;

    /// <summary>Button labels and the level number.</summary>
    public const float Heading = 64f;

    public const float Body = 50f;

    /// <summary>The level's name and other small print.</summary>
    public const float Caption = 40f;

    /// <summary>Round icons on buttons.</summary>
    public const float Icon = 76f;

    /// <summary>
    /// The smallest text drawn, in screen pixels (a line, ascender to descender: capitals are then about
    /// 6 pixels tall), for windows so small that the sizes above would come out smaller; a label that
    /// does not fit its place at this size is cut short with an ellipsis instead.
    /// </summary>
    public const float SmallestText = 10f;

    /// <summary>Space between the screen's edge and what is anchored to it.</summary>
    public const float Margin = 40f;

    public const float CardRadius = 64f;

    public const float ButtonRadius = 56f;

    /// <summary>Height of the heads-up pills and side of the round buttons.</summary>
    public const float ChipSize = 140f;

    /// <summary>Width of the coin counter in the top right corner.</summary>
    public const float CounterWidth = 260f;

    /// <summary>How far shadows fall below what casts them.</summary>
    public static readonly Vector2 ShadowDrop = new(0f, -12f);

    internal static Color Hex(int rgb) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
}
