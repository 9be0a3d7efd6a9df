using System.Buffers.Binary;

namespace Tanglefree.Tools;

/// <summary>
/// Writes Windows icon files (.ico) whose pictures are stored as PNG, as Windows reads them since Vista; the
/// SDK's resource writer copies them into the .exe as they are, so the file needs no Windows tool to make.
/// </summary>
public static class IcoFile
{
    private const int HeaderBytes = 6;
    private const int EntryBytes = 16;

    /// <summary>The file's bytes: a directory of the pictures, then each PNG in the same order.</summary>
    /// <exception cref="ArgumentException">No picture, or one outside 1 to 256 pixels (an entry's size is one byte, 0 meaning 256).</exception>
    public static byte[] Write(IReadOnlyList<IconPicture> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        if (pictures.Count == 0)
        {
            throw new ArgumentException("An icon needs at least one picture.", nameof(pictures));
        }

        int offset = HeaderBytes + (EntryBytes * pictures.Count);
        var bytes = new byte[offset + pictures.Sum(p => p.Png.Length)];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)pictures.Count);
        for (int i = 0; i < pictures.Count; i++)
        {
            var picture = pictures[i];
            if (picture.Size is < 1 or > 256)
            {
                throw new ArgumentException($"An .ico picture is 1 to 256 pixels wide, not {picture.Size}.", nameof(pictures));
            }

            var entry = span.Slice(HeaderBytes + (EntryBytes * i), EntryBytes);
            entry[0] = entry[1] = (byte)(picture.Size % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits a pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)picture.Png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            picture.Png.CopyTo(span[offset..]);
            offset += picture.Png.Length;
        }

        return bytes;
    }
}
