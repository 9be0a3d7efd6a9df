/*
 * Opens the release archives for Linux, Windows and the two Mac processors through ReleaseArchives
 * and checks what is inside. Entries gives the paths in an archive with their Unix file modes, and
 * Read gives the content of one entry, which the tests decode as a PNG, a Windows executable, a
 * Mac binary or a property list. Paths begin with a folder named after the version and the runtime
 * identifier, so a change to that name touches each test.
 */
using System.Xml.Linq;
using Tanglefree.Engine.Tests.Rendering;

namespace Tanglefree.Release.Tests;

/// <summary>Each archive holds what its system needs to run the game with nothing else installed.</summary>
public sealed class ArchiveContentTests
{
    /// <summary>
    /// Only the owner's bit is asked for; the bits for group and others are not looked at.
    /// </summary>
    private const UnixFileMode OwnerRuns = UnixFileMode.UserExecute;

    private static readonly int[] MenuIconSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>
    /// The second value is the folder inside the archive that holds the program, empty where it
    /// lies at the top. The last is the runtime library to look for, empty for Linux, where no
    /// separate one is expected.
    /// </summary>
    [ReleaseTheory]
    [InlineData("linux-x64", "", "Tanglefree.Desktop", "libraylib.so", "")]
    [InlineData("win-x64", "", "Tanglefree.Desktop.exe", "raylib.dll", "coreclr.dll")]
    [InlineData("osx-arm64", "Tanglefree.app/Contents/MacOS/", "Tanglefree.Desktop", "libraylib.dylib", "libcoreclr.dylib")]
    [InlineData("osx-x64", "Tanglefree.app/Contents/MacOS/", "Tanglefree.Desktop", "libraylib.dylib", "libcoreclr.dylib")]
    public void Every_archive_holds_the_program_its_runtime_raylibs_native_library_every_level_and_the_fonts(string rid, string inside, string program, string raylib, string runtime)
    {
        var entries = ReleaseArchives.Entries(rid);
        string root = $"Tanglefree-{ReleaseArchives.Version}-{rid}/{inside}";

        Assert.Contains(root + program, entries.Keys);
        Assert.Contains(root + raylib, entries.Keys);
        Assert.Contains(root + "Fonts/DejaVuSans.ttf", entries.Keys);
        Assert.Contains(root + "Fonts/DejaVuSans-Bold.ttf", entries.Keys);
        // The expected levels are read from the repository when the test runs, so a new level is
        // asked for without a change here.
        var levels = Directory.GetFiles(Path.Combine(ReleaseArchives.RepositoryRoot(), "src", "Game", "Content", "Levels"), "*.json")
            .Select(f => root + "Content/Levels/" + Path.GetFileName(f));
        Assert.All(levels, level => Assert.Contains(level, entries.Keys));
        // Windows has no execute bit and goes by the file extension, so the mode means nothing in
        // its archive.
        if (!rid.StartsWith("win", StringComparison.Ordinal))
        {
            Assert.True((entries[root + program] & OwnerRuns) != 0, $"{program} is not executable in the {rid} archive");
        }

        // Self-contained: the runtime comes along, where it is not built into the program as native code.
        if (runtime.Length > 0)
        {
            Assert.Contains(root + runtime, entries.Keys);
        }

        // Symbols serve a debugger, not a player.
        Assert.DoesNotContain(entries.Keys, name => name.EndsWith(".pdb", StringComparison.Ordinal) || name.EndsWith(".dbg", StringComparison.Ordinal));
    }

    [ReleaseFact]
    public void The_linux_archive_brings_its_menu_entry_icons_and_install_scripts()
    {
        var entries = ReleaseArchives.Entries("linux-x64");
        string root = $"Tanglefree-{ReleaseArchives.Version}-linux-x64/";

        foreach (string script in new[] { "install.sh", "uninstall.sh" })
        {
            Assert.True((entries[root + script] & OwnerRuns) != 0, $"{script} is not executable");
        }

        foreach (int size in MenuIconSizes)
        {
            // The picture is decoded so that its real size is compared, not the one in its file
            // name.
            var png = PngImage.Decode(ReleaseArchives.Read("linux-x64", $"{root}icons/tanglefree-{size}.png"));
            Assert.Equal((size, size), (png.Width, png.Height));
        }

        string entry = System.Text.Encoding.UTF8.GetString(ReleaseArchives.Read("linux-x64", root + "tanglefree.desktop"));
        // The ordinal comparison from the first character also rules out a byte order mark and
        // Windows line endings.
        Assert.StartsWith("[Desktop Entry]\n", entry, StringComparison.Ordinal);
        Assert.Contains("\nType=Application\n", entry, StringComparison.Ordinal);
        Assert.Contains("\nIcon=tanglefree\n", entry, StringComparison.Ordinal);
        Assert.Contains("\nExec=@PROGRAM@\n", entry, StringComparison.Ordinal);
    }

    [ReleaseFact]
    public void The_windows_program_opens_no_console_and_carries_the_icon_at_every_size()
    {
        var exe = new PortableExecutable(ReleaseArchives.Read("win-x64", $"Tanglefree-{ReleaseArchives.Version}-win-x64/Tanglefree.Desktop.exe"));

        Assert.True(exe.IsWindowsGui, $"subsystem {exe.Subsystem}, not the Windows GUI");
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], exe.IconGroupSizes());
        var icons = exe.Icons();
        Assert.Equal(7, icons.Count);
        // 0x89 is the first byte of the PNG signature, so each icon must be stored as a PNG and
        // not as a bitmap.
        Assert.All(icons, icon => Assert.Equal((byte)0x89, icon[0]));
        Assert.Contains(icons, icon => PngImage.Decode(icon) is { Width: 256, Height: 256 });
    }

    [ReleaseTheory]
    [InlineData("osx-arm64", "arm64")]
    [InlineData("osx-x64", "x64")]
    public void The_mac_archives_hold_an_app_bundle_for_their_processor(string rid, string cpu)
    {
        string contents = $"Tanglefree-{ReleaseArchives.Version}-{rid}/Tanglefree.app/Contents/";
        var entries = ReleaseArchives.Entries(rid);
        var plist = XDocument.Parse(System.Text.Encoding.UTF8.GetString(ReleaseArchives.Read(rid, contents + "Info.plist")));
        // A property list puts each value in the element right after its key. Single throws when a
        // key is missing or occurs twice anywhere in the file, which fails the test.
        string Value(string key) => (string)plist.Descendants("key").Single(k => k.Value == key).ElementsAfterSelf().First();

        Assert.Equal("APPL", Value("CFBundlePackageType"));
        Assert.Equal(ReleaseArchives.Version, Value("CFBundleShortVersionString"));
        // The program's name comes from the property list, as macOS starts what is named there.
        string executable = contents + "MacOS/" + Value("CFBundleExecutable");
        Assert.True((entries[executable] & OwnerRuns) != 0, $"{executable} is not executable");
        Assert.Equal(cpu, MachO.Cpu(ReleaseArchives.Read(rid, executable)));
        // A process cannot load a library built for another processor, so the library has to match
        // as well as the program.
        Assert.Equal(cpu, MachO.Cpu(ReleaseArchives.Read(rid, contents + "MacOS/libraylib.dylib")));

        var icns = ReleaseArchives.Read(rid, contents + "Resources/" + Value("CFBundleIconFile"));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // An icns file holds its total length, header included, as a big-endian number after the
        // four-byte mark; a truncated file would not match it.
        Assert.Equal(icns.Length, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
    }
}
