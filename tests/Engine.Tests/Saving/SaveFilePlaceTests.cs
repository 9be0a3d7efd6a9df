using System.Diagnostics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Saving;

namespace Tanglefree.Engine.Tests.Saving;

/// <summary>What stands at the save file's path when it is not a plain file: a pipe, a device, a link.</summary>
public sealed class SaveFilePlaceTests : DataFolderTest
{
    public enum Place
    {
        NamedPipe,
        LinkToZeroDevice,
        LinkToNullDevice,
    }

    [Theory]
    [InlineData(Place.NamedPipe, "a named pipe")]
    [InlineData(Place.LinkToZeroDevice, "a character device")]
    [InlineData(Place.LinkToNullDevice, "a character device")]
    public void Anything_but_a_regular_file_is_put_aside_unread_with_one_warning_and_play_starts_from_defaults(Place place, string kind)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        switch (place)
        {
            case Place.NamedPipe:
                using (var mkfifo = Process.Start("mkfifo", SavePath))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case Place.LinkToZeroDevice:
                File.CreateSymbolicLink(SavePath, "/dev/zero");
                break;
            default:
                File.CreateSymbolicLink(SavePath, "/dev/null");
                break;
        }

        using var log = Log.Capture();
        // Opening a pipe for reading waits for a writer; on a thread of its own, a wait fails the test instead of hanging it.
        int level = 0;
        var opening = new Thread(() => level = SaveFile.Open(World, "savegame.json").Load("level", 1)) { IsBackground = true };
        opening.Start();
        Assert.True(opening.Join(TimeSpan.FromSeconds(30)), "opening the save file did not return");
        Assert.Equal(1, level);

        var warning = Assert.Single(log.Entries).Text;
        Assert.Contains(kind + ", not a regular file", warning);
        string aside = Assert.Single(Directory.GetFiles(Folder, "savegame.unreadable-*.json"));
        Assert.Contains(aside, warning);

        // The next write makes a plain file in its place, and the device is left alone.
        var file = SaveFile.Open("savegame.json");
        file.Save("level", 2);
        Assert.True(file.Sync());
        Assert.Null(new FileInfo(SavePath).LinkTarget);
        Assert.Equal(2, SaveFileTests.Read(SavePath));
    }

    [Fact]
    public void A_save_file_that_links_to_another_file_is_read_and_written_through_the_link()
    {
        string elsewhere = Directory.CreateDirectory(Path.Combine(Folder, "elsewhere")).FullName;
        string target = Path.Combine(elsewhere, "real.json");
        File.WriteAllText(target, "{\"level\": 6}");
        File.CreateSymbolicLink(SavePath, target);
        using var log = Log.Capture();

        var file = SaveFile.Open("savegame.json");
        Assert.Equal(6, file.Load("level", 0));
        file.Save("level", 7);
        Assert.True(file.Sync());

        Assert.Equal(target, new FileInfo(SavePath).LinkTarget);
        Assert.Equal(7, SaveFileTests.Read(target));
        Assert.Equal(6, SaveFileTests.Read(BackupPath));
        Assert.Equal(["real.json"], Directory.GetFiles(elsewhere).Select(Path.GetFileName));
        Assert.Empty(log.Entries);
    }
}
