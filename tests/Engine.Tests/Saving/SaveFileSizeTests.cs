/*
 * Checks what SaveFile does when the content comes close to SaveFileContent.MaxBytes or passes it.
 * Two tests start from a file five bytes under the limit, made by WriteNearLimitFile, and differ
 * in whether the change still fits; the third saves a value that is too large by itself. Logs are
 * captured before opening, so warnings from opening and from syncing are counted together.
 */
using System.Text;
using System.Text.Json;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Saving;

namespace Tanglefree.Engine.Tests.Saving;

public sealed class SaveFileSizeTests : DataFolderTest
{
    private const string Head = "{\"level\":3,\"unknown\":{\"a\":1,\"b\":\"";
    private const string Tail = "\"}}";

    /// <summary>A file of exactly <paramref name="size"/> bytes: a level beside an unknown entry holding a long text.</summary>
    private void WriteNearLimitFile(long size)
    {
        var text = new StringBuilder(Head);
        // Head, Tail and the filler are ASCII, one byte a character, so the character count is
        // also the file size.
        text.Append('x', (int)(size - Head.Length - Tail.Length));
        text.Append(Tail);
        File.WriteAllText(SavePath, text.ToString());
        Assert.Equal(size, new FileInfo(SavePath).Length);
    }

    [Fact]
    public void A_file_near_the_limit_is_written_back_compact_and_reads_again_whole()
    {
        WriteNearLimitFile(SaveFileContent.MaxBytes - 5);
        using var log = Log.Capture();

        var file = SaveFile.Open("savegame.json");
        // One digit replaces another, so the compact size is unchanged; line breaks and
        // indentation would not fit in the five spare bytes.
        file.Save("level", 4);
        Assert.True(file.Sync());

        Assert.InRange(new FileInfo(SavePath).Length, 1, SaveFileContent.MaxBytes);
        Restart();
        var next = SaveFile.Open("savegame.json");
        Assert.Equal(4, next.Load("level", 0));
        Assert.Empty(log.Entries);
        Assert.Equal(["savegame.backup.json", "savegame.json"], Files);
        using var json = JsonDocument.Parse(File.ReadAllBytes(SavePath));
        // The long text must come back at full length, which shows that nothing was cut to make
        // the file fit.
        Assert.Equal(SaveFileContent.MaxBytes - 5 - Head.Length - Tail.Length, json.RootElement.GetProperty("unknown").GetProperty("b").GetString()!.Length);
    }

    [Fact]
    public void What_would_not_fit_even_compact_is_left_out_with_one_warning_naming_it_and_the_rest_is_written()
    {
        WriteNearLimitFile(SaveFileContent.MaxBytes - 5);
        using var log = Log.Capture();

        var file = SaveFile.Open("savegame.json");
        Assert.Equal(3, file.Load("level", 0));
        // A hundred characters cannot fit in five spare bytes, so the entry that nobody loaded or
        // saved gives way.
        file.Save("name", new string('n', 100));
        Assert.True(file.Sync());
        // The second sync must succeed too, without repeating the warning.
        Assert.True(file.Sync());

        var warning = Assert.Single(log.Entries).Text;
        Assert.Contains("\"unknown\"", warning);
        Restart();
        var next = SaveFile.Open("savegame.json");
        Assert.Equal((3, 100, 0), (next.Load("level", 0), next.Load("name", "").Length, next.Load("unknown", 0)));
    }

    [Fact]
    public void Values_in_use_that_alone_pass_the_limit_are_not_written_and_the_file_stays_as_it_was()
    {
        File.WriteAllText(SavePath, "{\"level\": 2}");
        using var log = Log.Capture();

        var file = SaveFile.Open("savegame.json");
        // The text alone has MaxBytes characters; its quotes, key and braces push it over the
        // limit.
        file.Save("huge", new string('h', (int)SaveFileContent.MaxBytes));
        Assert.False(file.Sync());
        Assert.False(file.Sync());

        Assert.Contains("not written", Assert.Single(log.Entries).Text);
        Assert.Equal(2, SaveFileTests.Read(SavePath));
    }
}
