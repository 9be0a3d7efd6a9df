using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Reflection;

namespace Tanglefree.Release.Tests;

/// <summary>The release archives under test: where they are, what they are called, what they hold.</summary>
internal static class ReleaseArchives
{
    public const string NotBuilt = "no release archives: run build/release.sh, then the tests with TANGLEFREE_RELEASE=artifacts";

    /// <summary>The archives' folder (full path), or null when TANGLEFREE_RELEASE is not set.</summary>
    public static string? Folder { get; } = Environment.GetEnvironmentVariable("TANGLEFREE_RELEASE") is { Length: > 0 } folder
        ? Path.GetFullPath(folder, RepositoryRoot())
        : null;

    /// <summary>The project's version, as Directory.Build.props gives it.</summary>
    public static string Version { get; } = typeof(ReleaseArchives).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "Version").Value!;

    /// <summary>The archive's file name for <paramref name="rid"/>: a zip for Windows, a gzipped tar elsewhere.</summary>
    public static string FileName(string rid) => $"Tanglefree-{Version}-{rid}{(rid.StartsWith("win", StringComparison.Ordinal) ? ".zip" : ".tar.gz")}";

    public static string PathOf(string rid) => Path.Combine(Folder!, FileName(rid));

    /// <summary>Every file in the archive (folders left out), by its path inside, with its Unix permission bits.</summary>
    public static Dictionary<string, UnixFileMode> Entries(string rid)
    {
        var entries = new Dictionary<string, UnixFileMode>(StringComparer.Ordinal);
        string path = PathOf(rid);
        if (path.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = ZipFile.OpenRead(path);
            foreach (var entry in zip.Entries.Where(e => !e.FullName.EndsWith('/')))
            {
                entries[entry.FullName] = (UnixFileMode)((entry.ExternalAttributes >> 16) & 0x1FF);
            }

            return entries;
        }

        using var gzip = new GZipStream(File.OpenRead(path), CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        while (tar.GetNextEntry() is { } entry)
        {
            if (entry.EntryType is TarEntryType.RegularFile or TarEntryType.V7RegularFile)
            {
                entries[entry.Name] = entry.Mode;
            }
        }

        return entries;
    }

    /// <summary>The bytes of one file in the archive.</summary>
    public static byte[] Read(string rid, string name)
    {
        string path = PathOf(rid);
        using var copy = new MemoryStream();
        if (path.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = ZipFile.OpenRead(path);
            using var stream = (zip.GetEntry(name) ?? throw new FileNotFoundException(name)).Open();
            stream.CopyTo(copy);
            return copy.ToArray();
        }

        using var gzip = new GZipStream(File.OpenRead(path), CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        while (tar.GetNextEntry() is { } entry)
        {
            if (entry.Name == name && entry.DataStream is { } data)
            {
                data.CopyTo(copy);
                return copy.ToArray();
            }
        }

        throw new FileNotFoundException($"{name} is not in {path}");
    }

    /// <summary>Unpacks a gzipped tar with the system's tar, as a player does, into <paramref name="folder"/>.</summary>
    public static void Unpack(string rid, string folder)
    {
        using var tar = Process.Start("tar", ["-xzf", PathOf(rid), "-C", folder])!;
        tar.WaitForExit();
        Assert.Equal(0, tar.ExitCode);
    }

    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tanglefree.slnx")))
            {
                return dir.FullName;
            }
        }

        return Directory.GetCurrentDirectory();
    }
}
