using System.Buffers.Binary;
using System.Text;

namespace Tanglefree.Tools;

/// <summary>
/// Writes macOS icon files (.icns): the "icns" header with the file's length, then one element per picture,
/// each a four-letter type that says its size, its length and the PNG itself (big-endian throughout).
/// </summary>
public static class IcnsFile
{
    private const int HeaderBytes = 8;

    // The PNG element types by pixel size; the Retina types repeat a size for half as many points.
    private static readonly (int Size, string Type)[] Types =
    [
        (16, "icp4"), (32, "icp5"), (64, "icp6"), (128, "ic07"), (256, "ic08"), (512, "ic09"),
        (32, "ic11"), (64, "ic12"), (256, "ic13"), (512, "ic14"), (1024, "ic10"),
    ];

    /// <summary>The file's bytes, with every element type that <paramref name="pictures"/> has a size for.</summary>
    /// <exception cref="ArgumentException">A picture of a size no element type holds.</exception>
    public static byte[] Write(IReadOnlyList<IconPicture> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        var elements = new List<(string Type, byte[] Png)>();
        foreach (var picture in pictures)
        {
            int before = elements.Count;
            foreach (var (size, type) in Types)
            {
                if (size == picture.Size)
                {
                    elements.Add((type, picture.Png));
                }
            }

            if (elements.Count == before)
            {
                throw new ArgumentException($"No .icns element holds a picture {picture.Size} pixels wide.", nameof(pictures));
            }
        }

        var bytes = new byte[HeaderBytes + elements.Sum(e => HeaderBytes + e.Png.Length)];
        var span = bytes.AsSpan();
        WriteHeader(span, "icns", bytes.Length);
        int offset = HeaderBytes;
        foreach (var (type, png) in elements)
        {
            WriteHeader(span[offset..], type, HeaderBytes + png.Length);
            png.CopyTo(span[(offset + HeaderBytes)..]);
            offset += HeaderBytes + png.Length;
        }

        return bytes;
    }

    private static void WriteHeader(Span<byte> at, string type, int length)
    {
        Encoding.ASCII.GetBytes(type, at);
        BinaryPrimitives.WriteUInt32BigEndian(at[4..], (uint)length);
    }
}
