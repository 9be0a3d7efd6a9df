/*
 * Checks how SaveFile treats a file that is valid JSON but has an entry that does not convert to
 * the type asked for. The theory writes such a file, loads around the bad entry, then lets two
 * owners write in turn: the first write must carry the bad entry along, the second replaces it. A
 * restart between the last write and the last load makes the values come from disk. The second
 * test covers a bad field inside a record.
 */
using System.Text.Json;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Saving;
using Progress = Tanglefree.Engine.Tests.Saving.SaveFileTests.Progress;

namespace Tanglefree.Engine.Tests.Saving;

public sealed class MisreadEntryTests : DataFolderTest
{
    /// <summary>Entries that are there but do not read as what their owner asks for.</summary>
    public static TheoryData<string, string> WrongEntries => new()
    {
        { "a text for a number", "\"360\"" },
        { "an object for a number", "{\"coins\": 360}" },
        { "an object over several lines", "{\n  \"coins\": 360\n}" },
        { "out of range", "99999999999" },
        { "a fraction", "3.5" },
    };

    [Theory]
    [MemberData(nameof(WrongEntries))]
    public void An_entry_of_the_wrong_type_falls_back_for_its_key_alone_and_every_write_keeps_the_other_keys(string label, string coins)
    {
        // The bad value is spliced in as raw JSON, so the file as a whole still parses and just
        // the one entry is wrong. Nothing here loads "future", which stands for a key unknown to
        // the running program.
        string stored = $"{{\"progress\": {{\"level\": 37}}, \"paid\": 36, \"coins\": {coins}, \"future\": {{\"kept\": [1, 2]}}}}";
        File.WriteAllText(SavePath, stored);
        using var log = Log.Capture();

        var file = SaveFile.Open("savegame.json");
        Assert.Equal(37, file.Load("progress", new Progress()).level);
        Assert.Equal(0, file.Load("coins", 0));
        // Loaded a second time on purpose: the single warning asserted below must cover both
        // attempts.
        Assert.Equal(0, file.Load("coins", 0));
        Assert.Equal(36, file.Load("paid", 0));

        // One warning, naming the key and what it held; the file stays where it is.
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("\"coins\"", warning.Text);
        // The warning holds the value on one line without spaces, so the expected text is stripped
        // the same way: the object over several lines becomes {"coins":360}.
        Assert.Contains(JsonDocument.Parse(coins).RootElement.GetRawText().Replace("\n", "", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal), warning.Text);
        Assert.DoesNotContain('\n', warning.Text);
        Assert.Equal(["savegame.json"], Files);

        // Another owner writes: nothing else changes, not even the entry that could not be read.
        file.Save("muted", true);
        Assert.True(file.Sync());
        using (var json = JsonDocument.Parse(File.ReadAllBytes(SavePath)))
        {
            var root = json.RootElement;
            Assert.Equal(37, root.GetProperty("progress").GetProperty("level").GetInt32());
            Assert.Equal(36, root.GetProperty("paid").GetInt32());
            using var original = JsonDocument.Parse(stored);
            // Compared as JSON values, not as text, because a write may change the spacing.
            Assert.True(JsonElement.DeepEquals(original.RootElement.GetProperty("coins"), root.GetProperty("coins")));
            Assert.True(JsonElement.DeepEquals(original.RootElement.GetProperty("future"), root.GetProperty("future")));
            Assert.True(root.GetProperty("muted").GetBoolean());
        }

        // Its owner's own write mends it.
        file.Save("coins", 5);
        Assert.True(file.Sync());
        Restart();
        using var quiet = Log.Capture();
        var next = SaveFile.Open("savegame.json");
        Assert.Equal((37, 5, true), (next.Load("progress", new Progress()).level, next.Load("coins", 0), next.Load("muted", false)));
        Assert.True(quiet.Entries.Count == 0, label);
    }

    [Fact]
    public void A_record_with_a_field_of_the_wrong_type_falls_back_whole_while_its_neighbours_read()
    {
        File.WriteAllText(SavePath, "{\"progress\": {\"level\": \"three\"}, \"muted\": true}");
        using var log = Log.Capture();

        var file = SaveFile.Open("savegame.json");
        var fallback = new Progress();
        // The very instance passed in comes back, so no half-filled Progress is built from the
        // fields that did read.
        Assert.Same(fallback, file.Load("progress", fallback));
        Assert.True(file.Load("muted", false));
        Assert.Contains("\"progress\" entry does not read as Progress", Assert.Single(log.Entries).Text);
    }
}
