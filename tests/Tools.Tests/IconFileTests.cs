/*
 * Checks the bytes that IcoFile.Write and IcnsFile.Write return by reading their headers and
 * entries field by field, little-endian for .ico and big-endian for .icns. The pictures are a few
 * made-up bytes rather than real PNGs, so the writers must carry the data through unread and take
 * the size from IconPicture.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tanglefree.Tools.Tests;

/// <summary>The icon containers the release builds carry: Windows' .ico and macOS' .icns, both holding PNGs.</summary>
public sealed class IconFileTests
{
    /// <summary>
    /// The two pictures differ in length, 4 and 6 bytes, so mixed-up lengths or offsets show.
    /// </summary>
    private static readonly IconPicture Small = new(16, [0x89, 1, 2, 3]);
    private static readonly IconPicture Large = new(256, [0x89, 4, 5, 6, 7, 8]);

    [Fact]
    public void An_ico_lists_each_picture_with_its_size_and_where_its_png_starts()
    {
        var ico = IcoFile.Write([Small, Large]);

        // Three little-endian 16-bit values: reserved 0, type 1 for icons, and a count of 2.
        Assert.Equal([0, 0, 1, 0, 2, 0], ico[..6]);
        // 16 pixels as they are, 256 as 0: an entry's size is one byte.
        Assert.Equal((16, 16), (ico[6], ico[7]));
        // The second entry starts at 22, after the 6-byte header and one 16-byte entry.
        Assert.Equal((0, 0), (ico[22], ico[23]));
        for (int i = 0; i < 2; i++)
        {
            var entry = ico.AsSpan(6 + (16 * i), 16);
            var png = i == 0 ? Small.Png : Large.Png;
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(png, ico.AsSpan(offset, length).ToArray());
        }

        // Header, two 16-byte entries and both pictures make 48 bytes, with no padding between or
        // after them.
        Assert.Equal(6 + 32 + 4 + 6, ico.Length);
    }

    /// <summary>
    /// These lie just outside 1 to 256. In a single byte, 0 would read back as 256 and 257 would
    /// wrap to 1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(257)]
    public void An_ico_refuses_a_picture_its_directory_cannot_size(int size)
    {
        Assert.Throws<ArgumentException>(() => IcoFile.Write([new IconPicture(size, [1])]));
    }

    [Fact]
    public void An_ico_needs_a_picture()
    {
        Assert.Throws<ArgumentException>(() => IcoFile.Write([]));
    }

    [Fact]
    public void An_icns_holds_each_picture_under_every_type_of_its_size_with_big_endian_lengths()
    {
        var icns = IcnsFile.Write([Small, new IconPicture(32, [0x89, 9])]);

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var elements = new List<(string Type, byte[] Data)>();
        // An element's length includes its own 8-byte type and length header, so adding it lands
        // on the next element. The file is 8 + 12 + 10 + 10 = 40 bytes here.
        for (int at = 8; at < icns.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            elements.Add((Encoding.ASCII.GetString(icns, at, 4), icns.AsSpan(at + 8, length - 8).ToArray()));
            at += length;
        }

        // 32 pixels serve both as 32 points and as 16 points at twice the density.
        Assert.Equal(["icp4", "icp5", "ic11"], elements.Select(e => e.Type));
        Assert.Equal(Small.Png, elements[0].Data);
        // The last element repeats the 32-pixel picture's bytes, since each type carries its own
        // copy.
        Assert.Equal([0x89, 9], elements[2].Data);
    }

    [Fact]
    public void An_icns_refuses_a_size_no_element_type_holds()
    {
        Assert.Throws<ArgumentException>(() => IcnsFile.Write([new IconPicture(48, [1])]));
    }
}
