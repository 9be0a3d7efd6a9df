using System.Globalization;
using System.Text;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Ui;

/// <summary>
/// A label drawn by the host inside its object's <see cref="UiRect"/> (or the whole canvas when the object
/// has none), in a TrueType font, over the object's <see cref="Image"/> if it has one. Sizes are canvas
/// units. Characters the font lacks are drawn as a visible replacement sign.
/// </summary>
public sealed class Text : Component
{
    /// <summary>Position in the world's registry while enabled; -1 otherwise.</summary>
    internal int registryIndex = -1;

    // A number is written straight into the UTF-8 buffer; its string is made only if someone reads it.
    private string? content = "";
    private byte[] utf8 = new byte[16];
    private int number;
    private bool showsNumber;

    public string Content
    {
        get => content ??= Encoding.UTF8.GetString(utf8, 0, Utf8Length);
        set
        {
            value ??= "";
            if (content is not null && value == content)
            {
                return;
            }

            content = value;
            showsNumber = false;
            ContentVersion++;
            int length = Encoding.UTF8.GetByteCount(value);
            if (utf8.Length < length + 1)
            {
                utf8 = new byte[length + 1];
            }

            Encoding.UTF8.GetBytes(value, utf8);
            utf8[length] = 0;
            Utf8Length = length;
        }
    }

    /// <summary>
    /// Shows a whole number in decimal. Nothing happens when it is the number already shown; otherwise the
    /// digits are written in place, without making a string, so a counter that ticks allocates nothing.
    /// </summary>
    public void SetNumber(int value)
    {
        if (showsNumber && value == number)
        {
            return;
        }

        value.TryFormat(utf8, out int length, default, CultureInfo.InvariantCulture);
        utf8[length] = 0;
        Utf8Length = length;
        content = null;
        number = value;
        showsNumber = true;
        ContentVersion++;
    }

    /// <summary>Bumped whenever <see cref="Content"/> changes, so hosts can keep their measurements.</summary>
    public int ContentVersion { get; private set; }

    /// <summary>The content as UTF-8 followed by a zero byte, encoded once per change rather than per frame.</summary>
    public ReadOnlySpan<byte> Utf8 => utf8.AsSpan(0, Utf8Length + 1);

    public int Utf8Length { get; private set; }

    /// <summary>Letter height in reference pixels.</summary>
    public float FontSize { get; set; } = 36f;

    public Color Color { get; set; } = Color.White;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>The font; null for the host's default (DejaVu Sans on the desktop).</summary>
    public Font? Font { get; set; }

    /// <summary>
    /// When set, a text too wide or too tall for its rectangle is drawn smaller until it fits, down to
    /// <see cref="MinPixelSize"/>; below that its end gives way to an ellipsis (see <see cref="TextFit"/>).
    /// </summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>
    /// The smallest size, in screen pixels, the text is drawn at, whatever its canvas's scale, its own scale
    /// or shrinking to fit would make of it; 0 (the default) for no floor. See <see cref="TextFit"/>.
    /// </summary>
    public float MinPixelSize { get; set; }

    /// <summary>A copy of the text drawn first, offset by <see cref="ShadowOffset"/>; fully transparent (the default) for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Canvas units, +y up.</summary>
    public System.Numerics.Vector2 ShadowOffset { get; set; } = new(0f, -4f);

    /// <summary>What the host keeps for this label (its measured size, its font atlas); not for game code.</summary>
    internal object? HostCache { get; set; }

    protected internal override void OnEnable() => World.Service<UiRegistry>().Add(this);

    protected internal override void OnDisable() => World.Service<UiRegistry>().Remove(this);
}
