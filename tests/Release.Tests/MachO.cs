using System.Buffers.Binary;

namespace Tanglefree.Release.Tests;

/// <summary>The processor a 64-bit Mach-O file (a macOS program or library) is built for.</summary>
internal static class MachO
{
    private const uint Magic64 = 0xFEEDFACF;

    /// <summary>"arm64" or "x64" as the runtime names them, or the raw CPU type; throws for a file that is not 64-bit Mach-O.</summary>
    public static string Cpu(byte[] file)
    {
        Assert.Equal(Magic64, BinaryPrimitives.ReadUInt32LittleEndian(file));
        int cpu = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4));
        return cpu switch
        {
            0x0100000C => "arm64",
            0x01000007 => "x64",
            _ => $"cpu {cpu:X}",
        };
    }
}
