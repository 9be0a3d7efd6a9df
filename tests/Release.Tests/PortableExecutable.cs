/*
 * Reads a PE32+ image from a byte array just far enough to give its subsystem and icon resources.
 * The constructor goes through the headers once and keeps the section table and the resource
 * directory's address. IconGroupSizes and Icons walk the resource tree afresh on each call through
 * Leaves, which lists directories with Entries and turns image addresses into file positions with
 * Offset. A wrong signature or format fails an assertion; a missing icon group or an address
 * outside the sections throws InvalidDataException.
 */
using System.Buffers.Binary;

namespace Tanglefree.Release.Tests;

/// <summary>What the Windows checks read from a PE32+ file: its subsystem and its icon resources.</summary>
internal sealed class PortableExecutable
{
    private const int GuiSubsystem = 2;
    private const int IconType = 3;
    private const int IconGroupType = 14;

    private readonly byte[] file;
    private readonly List<(uint Address, uint Size, uint Raw)> sections = [];
    private readonly uint resourceRva;

    public PortableExecutable(byte[] file)
    {
        this.file = file;
        int pe = I32(0x3C);
        Assert.Equal(0x00004550u, U32(pe)); // "PE\0\0"
        int sectionCount = U16(pe + 6);
        int optionalSize = U16(pe + 20);
        // The optional header follows the 4-byte signature and the 20-byte file header.
        int optional = pe + 24;
        Assert.Equal(0x20B, U16(optional)); // PE32+
        Subsystem = U16(optional + 68);
        // In PE32+ the data directories start at 112, 8 bytes each, and the resource one has index
        // 2, so its address is at 128.
        resourceRva = U32(optional + 112 + (2 * 8));
        // The section table starts where the optional header ends, so the header's stated size is
        // used. Each row takes 40 bytes.
        for (int s = 0, at = optional + optionalSize; s < sectionCount; s++, at += 40)
        {
            sections.Add((U32(at + 12), U32(at + 16), U32(at + 20)));
        }
    }

    public int Subsystem { get; }

    public bool IsWindowsGui => Subsystem == GuiSubsystem;

    /// <summary>The pixel widths the first icon group lists (256 for an entry's 0), in its order.</summary>
    public IReadOnlyList<int> IconGroupSizes()
    {
        var group = FirstData(IconGroupType);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(4));
        // A 6-byte header comes before 14-byte entries whose first byte is the width, so entry 2
        // is read at 34.
        return [.. Enumerable.Range(0, count).Select(i => group[6 + (14 * i)] is 0 ? 256 : (int)group[6 + (14 * i)])];
    }

    /// <summary>The data of every icon picture resource.</summary>
    public IReadOnlyList<byte[]> Icons() => [.. Leaves(IconType)];

    private byte[] FirstData(int type) => Leaves(type).FirstOrDefault() ?? throw new InvalidDataException($"no resource of type {type}");

    // Resources sit in three levels of directories (type, name, language) before each data entry.
    private IEnumerable<byte[]> Leaves(int type)
    {
        // This is an iterator, so the check runs when the result is enumerated, not when Leaves is
        // called.
        Assert.NotEqual(0u, resourceRva);
        int root = Offset(resourceRva);
        foreach (var (id, typeDir) in Entries(root, root))
        {
            if (id != type)
            {
                continue;
            }

            foreach (var (_, nameDir) in Entries(root, typeDir))
            {
                foreach (var (_, leaf) in Entries(root, nameDir))
                {
                    // Directory entries count from the resource root, but a data entry holds an
                    // image address, which has to go through Offset.
                    int data = Offset(U32(leaf));
                    yield return file.AsSpan(data, (int)U32(leaf + 4)).ToArray();
                }
            }
        }
    }

    private IEnumerable<(uint Id, int Target)> Entries(int root, int directory)
    {
        // Named entries and numbered entries are counted separately but stored in one run.
        int count = U16(directory + 12) + U16(directory + 14);
        for (int i = 0; i < count; i++)
        {
            int entry = directory + 16 + (8 * i);
            // The top bit only marks a subdirectory, so it is masked off to leave the distance
            // from the root.
            yield return (U32(entry), root + (int)(U32(entry + 4) & 0x7FFFFFFF));
        }
    }

    private int Offset(uint rva)
    {
        foreach (var (address, size, raw) in sections)
        {
            // With a section at address 0x3000 and raw position 0x1200, 0x3010 becomes 0x1210. A
            // section of size 0 still matches its own start address.
            if (rva >= address && rva < address + Math.Max(size, 1))
            {
                return (int)(rva - address + raw);
            }
        }

        throw new InvalidDataException($"address {rva:X} is in no section");
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(at));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at));

    private int I32(int at) => BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at));
}
