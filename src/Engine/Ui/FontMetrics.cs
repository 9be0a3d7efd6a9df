using System.Buffers.Binary;
using System.Text;

namespace Tanglefree.Engine.Ui;

/// <summary>
/// How wide text comes out in a TrueType font, read from the font file's character map and horizontal
/// metrics, so that labels can be fitted without a window. A size is the height of a line from the
/// font's ascender to its descender, in pixels, as the desktop host draws it; glyphs are not kerned
/// there, so widths here are plain sums of advances. Read once per file and kept for the process.
/// </summary>
public sealed class FontMetrics
{
    private static readonly Dictionary<string, FontMetrics> loaded = new(StringComparer.Ordinal);

    private readonly byte[] charMap;
    private readonly bool fullRange;
    private readonly ushort[] advances;
    private readonly float lineHeight;

    private FontMetrics(byte[] font, string path)
    {
        var (head, headLength) = Table(font, "hhea", path);
        if (headLength < 36)
        {
            throw new InvalidDataException($"Font file {path} has a short \"hhea\" table.");
        }

        int ascender = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(head + 4));
        int descender = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(head + 6));
        lineHeight = ascender - descender;
        int metricCount = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(head + 34));
        int metrics = Table(font, "hmtx", path).Offset;
        if (lineHeight <= 0f || metricCount == 0 || metrics + (4L * metricCount) > font.Length)
        {
            throw new InvalidDataException($"Font file {path} has no usable horizontal metrics.");
        }

        advances = new ushort[metricCount];
        for (int i = 0; i < metricCount; i++)
        {
            advances[i] = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(metrics + (4 * i)));
        }

        (charMap, fullRange) = UnicodeMap(font, Table(font, "cmap", path), path);
    }

    /// <summary>The metrics of the font file at <paramref name="path"/>, read on first use.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">It is no TrueType font with a Unicode character map.</exception>
    public static FontMetrics Of(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        lock (loaded)
        {
            if (!loaded.TryGetValue(path, out var metrics))
            {
                metrics = new FontMetrics(File.ReadAllBytes(path), path);
                loaded.Add(path, metrics);
            }

            return metrics;
        }
    }

    /// <summary>The advance of one character as a fraction of the size; a character the font lacks takes the advance of its missing-glyph sign.</summary>
    public float Advance(int codepoint)
    {
        int glyph = GlyphOf(codepoint);
        return advances[Math.Min(glyph, advances.Length - 1)] / lineHeight;
    }

    /// <summary>The width in pixels of UTF-8 <paramref name="utf8"/> drawn at <paramref name="size"/>; line breaks are not laid out.</summary>
    public float Measure(ReadOnlySpan<byte> utf8, float size)
    {
        float width = 0f;
        while (!utf8.IsEmpty)
        {
            Rune.DecodeFromUtf8(utf8, out var rune, out int used);
            utf8 = utf8[used..];
            width += Advance(rune.Value);
        }

        return width * size;
    }

    private int GlyphOf(int codepoint) => fullRange ? GlyphInGroups(codepoint) : GlyphInSegments(codepoint);

    // Format 12: groups of (first character, last character, first glyph), sorted.
    private int GlyphInGroups(int codepoint)
    {
        var map = charMap.AsSpan();
        int low = 0;
        int high = (int)BinaryPrimitives.ReadUInt32BigEndian(map[12..]) - 1;
        while (low <= high)
        {
            int mid = (low + high) >>> 1;
            var group = map[(16 + (12 * mid))..];
            uint first = BinaryPrimitives.ReadUInt32BigEndian(group);
            uint last = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            if ((uint)codepoint < first)
            {
                high = mid - 1;
            }
            else if ((uint)codepoint > last)
            {
                low = mid + 1;
            }
            else
            {
                return (int)(BinaryPrimitives.ReadUInt32BigEndian(group[8..]) + ((uint)codepoint - first));
            }
        }

        return 0;
    }

    // Format 4: segments of the basic plane with an offset or a glyph table each.
    private int GlyphInSegments(int codepoint)
    {
        if (codepoint > 0xFFFF)
        {
            return 0;
        }

        var map = charMap.AsSpan();
        int segments = BinaryPrimitives.ReadUInt16BigEndian(map[6..]) / 2;
        int ends = 14;
        int starts = ends + (2 * segments) + 2;
        int deltas = starts + (2 * segments);
        int offsets = deltas + (2 * segments);
        for (int i = 0; i < segments; i++)
        {
            if (BinaryPrimitives.ReadUInt16BigEndian(map[(ends + (2 * i))..]) < codepoint)
            {
                continue;
            }

            int start = BinaryPrimitives.ReadUInt16BigEndian(map[(starts + (2 * i))..]);
            if (codepoint < start)
            {
                return 0;
            }

            int delta = BinaryPrimitives.ReadInt16BigEndian(map[(deltas + (2 * i))..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(map[(offsets + (2 * i))..]);
            if (rangeOffset == 0)
            {
                return (codepoint + delta) & 0xFFFF;
            }

            int at = offsets + (2 * i) + rangeOffset + (2 * (codepoint - start));
            if (at + 2 > map.Length)
            {
                return 0;
            }

            int glyph = BinaryPrimitives.ReadUInt16BigEndian(map[at..]);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private static (int Offset, int Length) Table(byte[] font, string tag, string path)
    {
        var tagBytes = Encoding.ASCII.GetBytes(tag);
        int count = font.Length >= 12 ? BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)) : 0;
        for (int i = 0; i < count && 12 + (16 * i) + 16 <= font.Length; i++)
        {
            var record = font.AsSpan(12 + (16 * i), 16);
            if (record[..4].SequenceEqual(tagBytes))
            {
                int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                int length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
                if (offset >= 0 && length >= 0 && (long)offset + length <= font.Length)
                {
                    return (offset, length);
                }
            }
        }

        throw new InvalidDataException($"Font file {path} has no \"{tag}\" table.");
    }

    /// <summary>A copy of the Unicode character map: the full-range one (format 12) if there is one, else the basic-plane one (format 4).</summary>
    private static (byte[] Map, bool FullRange) UnicodeMap(byte[] font, (int Offset, int Length) table, string path)
    {
        int cmap = table.Offset;
        int end = cmap + table.Length;
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        int basic = -1;
        for (int i = 0; i < count; i++)
        {
            var record = font.AsSpan(cmap + 4 + (8 * i), 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            int at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || at < cmap || at + 16 > end)
            {
                continue;
            }

            int format = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
            if (format == 12)
            {
                long groups = BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at + 12));
                if (16 + (12 * groups) <= end - at)
                {
                    return (font.AsSpan(at, 16 + (int)(12 * groups)).ToArray(), true);
                }
            }

            if (format == 4 && basic < 0)
            {
                int segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at + 6)) / 2;
                if (16 + (8 * segments) <= end - at)
                {
                    basic = at;
                }
            }
        }

        if (basic < 0)
        {
            throw new InvalidDataException($"Font file {path} has no Unicode character map.");
        }

        // The subtable's own length field is 16 bits and wraps in large fonts: keep up to the end of the
        // character map, within which every glyph-table lookup is checked.
        return (font.AsSpan(basic, end - basic).ToArray(), false);
    }
}
