using System.Buffers.Binary;
using System.IO.Compression;

namespace Tanglefree.Engine.Rendering;

/// <summary>
/// Writes 8-bit RGB or RGBA PNG files: every row through the Paeth filter, which suits rendered pictures
/// (flat colours and smooth shading) best of the single filters, then the platform's zlib.
/// </summary>
internal static class PngWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <param name="rgba">4 bytes a pixel, bottom row first (the engine's order); the file stores the top row first.</param>
    /// <param name="alpha">False leaves the alpha bytes out (colour type RGB).</param>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height, bool alpha)
    {
        int channels = alpha ? 4 : 3;
        int stride = checked(width * channels);
        var previous = new byte[stride];
        var current = new byte[stride];
        var line = new byte[stride + 1];

        using var output = new MemoryStream();
        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;                           // bits per channel
        header[9] = (byte)(alpha ? 6 : 2);       // colour type: RGBA or RGB
        header[10] = header[11] = header[12] = 0; // deflate, adaptive filters, no interlace
        WriteChunk(output, "IHDR"u8, header);

        using var pixels = new MemoryStream();
        using (var zlib = new ZLibStream(pixels, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                var source = rgba.Slice((height - 1 - y) * width * 4, width * 4);
                if (alpha)
                {
                    source.CopyTo(current);
                }
                else
                {
                    for (int x = 0, i = 0, o = 0; x < width; x++, i += 4, o += 3)
                    {
                        current[o] = source[i];
                        current[o + 1] = source[i + 1];
                        current[o + 2] = source[i + 2];
                    }
                }

                Filter(current, previous, channels, line);
                zlib.Write(line);
                (previous, current) = (current, previous);
            }
        }

        WriteChunk(output, "IDAT"u8, pixels.GetBuffer().AsSpan(0, (int)pixels.Length));
        WriteChunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    /// <summary>Writes the Paeth filter's byte and the row filtered against the one above it (zeros above the first).</summary>
    private static void Filter(byte[] row, byte[] above, int channels, byte[] line)
    {
        line[0] = 4;
        for (int i = 0; i < channels; i++)
        {
            line[i + 1] = (byte)(row[i] - above[i]);
        }

        for (int i = channels; i < row.Length; i++)
        {
            line[i + 1] = (byte)(row[i] - Paeth(row[i - channels], above[i], above[i - channels]));
        }
    }

    private static int Paeth(int left, int up, int upLeft)
    {
        int estimate = left + up - upLeft;
        int toLeft = Math.Abs(estimate - left);
        int toUp = Math.Abs(estimate - up);
        int toUpLeft = Math.Abs(estimate - upLeft);
        return toLeft <= toUp && toLeft <= toUpLeft ? left : toUp <= toUpLeft ? up : upLeft;
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
