/*
 * Checks the reading of character widths from TrueType files, using a real font beside the test
 * program, a tiny one assembled byte by byte, and two files that are no fonts. FontMetrics.Of
 * loads a path and hands back the same object when asked again. Widths are relative to the height
 * of a line, not to the em size. Generated files go into a temporary folder that each test
 * instance creates and Dispose deletes.
 */
using System.Buffers.Binary;
using System.Text;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Engine.Tests.Ui;

public sealed class FontMetricsTests : IDisposable
{
    /// <summary>DejaVu Sans: a line is 1901 + 483 font units; digits advance 1303 units, a space 651, "W" 2025.</summary>
    public static readonly string DejaVu = Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf");

    private const float DejaVuLine = 1901f + 483f;

    private readonly string folder = Directory.CreateTempSubdirectory("tanglefree-fonts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("0123456789", 10 * 1303f)]
    [InlineData("W W", 2025f + 651f + 2025f)]
    [InlineData("", 0f)]
    public void Widths_are_the_sums_of_the_fonts_advances_at_the_height_of_a_line(string text, float units)
    {
        var font = FontMetrics.Of(DejaVu);
        // Ten digits are 13030 units, so at a line height of 24 the width is 13030 / 2384 × 24,
        // about 131.17.
        Assert.Equal(units / DejaVuLine * 24f, font.Measure(Encoding.UTF8.GetBytes(text), 24f), 3);
        Assert.Same(font, FontMetrics.Of(DejaVu));
    }

    [Fact]
    public void A_basic_plane_map_finds_glyphs_by_offset_and_through_its_glyph_table()
    {
        // Glyph advances 500 (missing), 100, 200, 300, 400; 'A'..'C' map to glyphs 1..3 by an offset, '0'
        // and '1' through the glyph table to 4 and 2; everything else is missing.
        string path = Path.Combine(folder, "small.ttf");
        File.WriteAllBytes(path, SmallFont([500, 100, 200, 300, 400]));
        var font = FontMetrics.Of(path);

        // The small font's line is 1000 units high and Advance gives a fraction of it, so
        // multiplying by 1000 brings back font units. Rounding removes the float error.
        float[] advances = [.. "ABC01Z\u00E9".Select(c => font.Advance(c) * 1000f)];
        Assert.Equal([100f, 200f, 300f, 400f, 200f, 500f, 500f], advances.Select(a => MathF.Round(a)));
        // This code point is above 0xFFFF, beyond what a 16-bit format 4 map can hold, so it gets
        // the advance of the missing glyph.
        Assert.Equal(500f, MathF.Round(font.Advance(0x1F600) * 1000f));
    }

    /// <summary>
    /// The second file starts with a valid version number but stops inside the 12-byte header, so
    /// checking the first bytes alone would not refuse it.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 0 })]
    public void A_file_that_is_no_font_is_refused_with_its_name(byte[] content)
    {
        string path = Path.Combine(folder, $"bad-{content.Length}.ttf");
        File.WriteAllBytes(path, content);
        var fault = Assert.Throws<InvalidDataException>(() => FontMetrics.Of(path));
        Assert.Contains(path, fault.Message);
    }

    /// <summary>
    /// The least of a TrueType file the metrics read: "hhea" (line 1000 units), "hmtx" with
    /// <paramref name="advances"/>, and "cmap" with a format 4 map as described in the test.
    /// </summary>
    private static byte[] SmallFont(ushort[] advances)
    {
        var hhea = new byte[36];
        // The descent is stored as a negative number, so the line is 800 - (-200) = 1000 units.
        // The last field written is the number of advances in "hmtx".
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), (ushort)advances.Length);

        // Each entry is an advance and a side bearing of two bytes each; the bearings stay zero.
        var hmtx = new byte[4 * advances.Length];
        for (int i = 0; i < advances.Length; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan(4 * i), advances[i]);
        }

        // Segments: '0'..'1' through the glyph table, 'A'..'C' by offset, and the closing 0xFFFF one.
        ushort[] ends = ['1', 'C', 0xFFFF];
        ushort[] starts = ['0', 'A', 0xFFFF];
        // The delta is added to the character code modulo 65536: 'B' is 66 - 64 = glyph 2, and
        // 0xFFFF + 1 wraps to glyph 0, the missing one.
        short[] deltas = [0, 1 - 'A', 1];
        ushort[] rangeOffsets = [6, 0, 0]; // from the first entry to the glyph table after the three
        ushort[] glyphs = [4, 2];
        int segments = ends.Length;
        // The four arrays start at 14, 22, 28 and 34, with two bytes of padding after the end
        // codes, and the glyph table starts at 40. The first range offset is counted from its own
        // position: 34 + 6 = 40.
        var map = new byte[16 + (8 * segments) + (2 * glyphs.Length)];
        BinaryPrimitives.WriteUInt16BigEndian(map, 4);
        BinaryPrimitives.WriteUInt16BigEndian(map.AsSpan(2), (ushort)map.Length);
        BinaryPrimitives.WriteUInt16BigEndian(map.AsSpan(6), (ushort)(2 * segments));
        for (int i = 0; i < segments; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(map.AsSpan(14 + (2 * i)), ends[i]);
            BinaryPrimitives.WriteUInt16BigEndian(map.AsSpan(16 + (2 * segments) + (2 * i)), starts[i]);
            BinaryPrimitives.WriteInt16BigEndian(map.AsSpan(16 + (4 * segments) + (2 * i)), deltas[i]);
            BinaryPrimitives.WriteUInt16BigEndian(map.AsSpan(16 + (6 * segments) + (2 * i)), rangeOffsets[i]);
        }

        for (int i = 0; i < glyphs.Length; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(map.AsSpan(16 + (8 * segments) + (2 * i)), glyphs[i]);
        }

        var cmap = new byte[12 + map.Length];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        // Platform 3 with encoding 1 marks a Windows map of the basic plane. Its data starts at
        // 12, after the 4-byte header and this single 8-byte record.
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), 1);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        map.CopyTo(cmap, 12);

        var tables = new (string Tag, byte[] Data)[] { ("cmap", cmap), ("hhea", hhea), ("hmtx", hmtx) };
        // Space for the header and the table records is reserved first, so file.Count is the
        // absolute offset of the next table: 60, 116, then 152 with five advances. The finished
        // header is copied over that space at the end.
        var file = new List<byte>(new byte[12 + (16 * tables.Length)]);
        var header = new byte[12 + (16 * tables.Length)];
        BinaryPrimitives.WriteUInt32BigEndian(header, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(4), (ushort)tables.Length);
        for (int i = 0; i < tables.Length; i++)
        {
            var record = header.AsSpan(12 + (16 * i));
            // A record holds the tag, checksum, offset and length, four bytes each; the checksum
            // stays zero. The format wants the records sorted by tag, as the array above is.
            Encoding.ASCII.GetBytes(tables[i].Tag).CopyTo(record);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)file.Count);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[i].Data.Length);
            file.AddRange(tables[i].Data);
        }

        var bytes = file.ToArray();
        header.CopyTo(bytes, 0);
        return bytes;
    }
}
