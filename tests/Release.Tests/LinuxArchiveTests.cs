/*
 * Unpacks the linux-x64 archive into a temporary folder and runs its program and its install and
 * uninstall scripts as child processes in a nearly empty environment. xUnit makes a new instance
 * per test, so each test has its own folder, home and empty PATH folder. A test calls
 * ReleaseArchives.Unpack first, since Unpacked only names a path, then starts everything through
 * RunClean and checks exit codes, output and what was left in the home. Dispose deletes the whole
 * folder, home included.
 */
using Tanglefree.Desktop.Tests;
using Tanglefree.Engine.Tests.Rendering;

namespace Tanglefree.Release.Tests;

/// <summary>
/// The Linux archive as a player meets it: unpacked into an empty folder and started with nothing of the
/// developer's around (no SDK, no PATH to speak of, a fresh home), then installed into that home's menus.
/// </summary>
public sealed class LinuxArchiveTests : IDisposable
{
    private const string Rid = "linux-x64";
    private readonly string folder = Directory.CreateTempSubdirectory("tanglefree-release-").FullName;
    private readonly string home;
    private readonly string emptyPath;

    public LinuxArchiveTests()
    {
        home = Directory.CreateDirectory(Path.Combine(folder, "home")).FullName;
        // Nothing is ever put in here, so a PATH that names only this folder finds no command.
        emptyPath = Directory.CreateDirectory(Path.Combine(folder, "no-tools")).FullName;
    }

    /// <summary>
    /// The archive must hold a top folder of this name, which is its file name without ".tar.gz".
    /// </summary>
    private string Unpacked => Path.Combine(folder, $"Tanglefree-{ReleaseArchives.Version}-{Rid}");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [ReleaseFact]
    public void Unpacked_in_a_clean_folder_it_names_its_version_and_starts_with_no_sdk_to_the_first_board()
    {
        ReleaseArchives.Unpack(Rid, folder);
        string shot = Path.Combine(folder, "board.png");
        // No server is passed, so the version must be printed without a display.
        var version = RunClean(null, Path.Combine(Unpacked, "Tanglefree.Desktop"), "--version");
        Assert.True(version.ExitCode == 0, version.ToString());
        Assert.Equal(ReleaseArchives.Version, version.Output.Trim());
        using var server = XvfbServer.Start();

        var run = RunClean(server, Path.Combine(Unpacked, "Tanglefree.Desktop"), "--frames", "90", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("\"Main\" on screen after", run.Output, StringComparison.Ordinal);
        var png = PngImage.Decode(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (png.Width, png.Height));
        FirstLevelPicture.AssertShowsTheFirstLevel(png);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "Tanglefree", "savegame.json")), "no save game in the player's data folder");
    }

    [ReleaseFact]
    public void Install_puts_the_program_in_the_menu_with_its_icon_for_this_user_and_uninstall_takes_it_away()
    {
        ReleaseArchives.Unpack(Rid, folder);
        string data = Path.Combine(home, ".local", "share");
        string program = Path.Combine(home, ".local", "lib", "tanglefree", "Tanglefree.Desktop");

        // The script is an argument to sh, so its own execute bit plays no part here.
        var install = RunClean(null, "/bin/sh", Path.Combine(Unpacked, "install.sh"));
        Assert.True(install.ExitCode == 0, install.ToString());

        string entry = File.ReadAllText(Path.Combine(data, "applications", "tanglefree.desktop"));
        // The newlines on both sides make this match a whole line, so the entry must hold the full
        // path under this home with nothing after it.
        Assert.Contains($"\nExec={program}\n", entry, StringComparison.Ordinal);
        Assert.Contains("\nIcon=tanglefree\n", entry, StringComparison.Ordinal);
        Assert.True(File.Exists(program), "the program was not copied");
        // Reads only the link's own target. A plain file there gives null and fails the
        // comparison.
        Assert.Equal(program, File.ResolveLinkTarget(Path.Combine(home, ".local", "bin", "tanglefree"), returnFinalTarget: false)?.FullName);
        foreach (int size in new[] { 16, 32, 48, 64, 128, 256, 512 })
        {
            var png = PngImage.Decode(File.ReadAllBytes(Path.Combine(data, "icons", "hicolor", $"{size}x{size}", "apps", "tanglefree.png")));
            Assert.Equal((size, size), (png.Width, png.Height));
        }

        // The copy runs on its own once the unpacked folder is gone, started through the command's link.
        Directory.Delete(Unpacked, recursive: true);
        using (var server = XvfbServer.Start())
        {
            // This run also creates the save game that the last assertion expects to outlive the
            // uninstall.
            var run = RunClean(server, Path.Combine(home, ".local", "bin", "tanglefree"), "--frames", "20");
            Assert.True(run.ExitCode == 0, run.ToString());
        }

        // The unpacked folder is gone by now, so the installed copy of the script is used, and it
        // has to remove the very folder it lies in.
        var uninstall = RunClean(null, "/bin/sh", Path.Combine(Path.GetDirectoryName(program)!, "uninstall.sh"));
        Assert.True(uninstall.ExitCode == 0, uninstall.ToString());
        Assert.False(File.Exists(Path.Combine(data, "applications", "tanglefree.desktop")));
        // GetFiles throws if the icons folder is missing, so uninstalling must take the pictures
        // but leave that folder.
        Assert.Empty(Directory.GetFiles(Path.Combine(data, "icons"), "tanglefree.png", SearchOption.AllDirectories));
        Assert.False(Directory.Exists(Path.GetDirectoryName(program)));
        Assert.False(File.Exists(Path.Combine(home, ".local", "bin", "tanglefree")) || Directory.Exists(Path.Combine(home, ".local", "bin", "tanglefree")));
        Assert.True(File.Exists(Path.Combine(data, "Tanglefree", "savegame.json")), "uninstalling took the save game too");
    }

    // As `env -i` does: only a fresh HOME, DISPLAY and a PATH of no tools (the scripts get the system's own).
    private RunResult RunClean(XvfbServer? server, string file, params string[] args)
    {
        var environment = new Dictionary<string, string?>();
        // Each inherited name is listed with null to have it removed. The three names set below
        // must come after this loop, or it would clear them again.
        foreach (string name in Environment.GetEnvironmentVariables().Keys)
        {
            environment[name] = null;
        }

        environment["HOME"] = home;
        environment["PATH"] = file == "/bin/sh" ? "/usr/bin:/bin" : emptyPath;
        environment["DISPLAY"] = server?.Display;
        return DesktopProgram.Run(file, args, environment);
    }
}
