/*
 * Checks how EditorFiles saves, lists and guards level files in a folder under the test's data
 * folder. Save returns an outcome with a Done flag and a message for the player instead of
 * throwing, and the tests check both. Saved files are read back through LevelLoader, the game's
 * own reader, to show that the two sides agree on the format.
 */
using Tanglefree.Editor;
using Tanglefree.LevelFiles;
using Tanglefree.Solving;
using Tanglefree.Tests.Shared;
using static Tanglefree.Game.Tests.Solver.Boards;

namespace Tanglefree.Game.Tests.Editor;

/// <summary>The author's level files: saved in the shipped format, read back by the game's loader, refused with one message.</summary>
public sealed class EditorFilesTests : WorldTest
{
    /// <summary>
    /// Makes a new EditorFiles on each access, so a test that saves more than once keeps one in a
    /// local and sends its saves through the same object.
    /// </summary>
    private EditorFiles Files => new(Path.Combine(DataFolder, EditorFiles.FolderName));

    [Fact]
    public void The_levels_folder_is_in_the_data_folder()
    {
        Assert.Equal(Path.Combine(DataFolder, "levels"), EditorFiles.DefaultFolder);
    }

    [Fact]
    public void A_saved_level_loads_in_the_game_and_its_solution_clears_it()
    {
        var files = Files;
        var board = Stranding() with { Name = "Stranded" };
        var outcome = files.Save(board);
        Assert.True(outcome.Done, outcome.Message);
        Assert.Equal("Saved Stranded.json", outcome.Message);

        string path = Path.Combine(files.Folder, "Stranded.json");
        Assert.Equal([path], files.List());
        var read = LevelLoader.Read(path);
        Assert.Equal("Stranded", read.Name);
        // Blocks are joined into text so that the tuples compare by content; two separate block
        // lists inside them would not count as equal.
        Assert.Equal(board.Snakes.Select(s => (s.Color, string.Join(" ", s.Blocks))), read.Snakes.Select(s => (s.Color, string.Join(" ", s.Blocks))));

        var result = HeadlessBoard.Analyse(read);
        Assert.True(result.IsSolvable);
        // Snake 1 has to leave first, so this also shows that the order of the snakes survived the
        // save.
        Assert.Equal([1, 0, 2], result.SolutionIndices);
    }

    [Fact]
    public void A_second_save_replaces_the_file_and_keeps_the_one_before_beside_it()
    {
        var files = Files;
        Assert.True(files.Save(Flat() with { Name = "Again" }).Done);
        Assert.True(files.Save(HeadOn() with { Name = "Again" }, solvable: false) is { Done: true, Message: "Saved Again.json, marked: no way out yet" });
        string path = Path.Combine(files.Folder, "Again.json");
        // The .bak file holds the earlier level and the .json the later one. The backup must stay
        // out of List, or the single-file check at the end fails.
        Assert.Equal(Flat().Snakes[0].Blocks[0], LevelLoader.Read(path + ".bak").Snakes[0].Blocks[0]);
        Assert.Equal(HeadOn().Snakes[0].Blocks[0], LevelLoader.Read(path).Snakes[0].Blocks[0]);
        Assert.Single(files.List());
    }

    [Theory]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("what?")]
    [InlineData("trailing.")]
    public void A_name_that_cannot_be_a_file_name_is_refused_and_nothing_is_written(string name)
    {
        var outcome = Files.Save(Flat() with { Name = name });
        Assert.False(outcome.Done);
        Assert.Contains("cannot be a file name", outcome.Message, StringComparison.Ordinal);
        // The name must be refused before the folder is created, as no trace may be left on disk.
        Assert.False(Directory.Exists(Files.Folder));
    }

    [Fact]
    public void A_file_another_program_changed_is_not_overwritten()
    {
        var files = Files;
        Assert.True(files.Save(Flat() with { Name = "Shared" }).Done);
        string path = Path.Combine(files.Folder, "Shared.json");
        // Adds one space after the name, which leaves the JSON valid and the level unchanged. Even
        // such a small change by someone else must block the save.
        string theirs = File.ReadAllText(path).Replace("\"Shared\"", "\"Shared\" ", StringComparison.Ordinal);
        File.WriteAllText(path, theirs);

        var outcome = files.Save(HeadOn() with { Name = "Shared" });
        Assert.False(outcome.Done);
        Assert.Equal("Shared.json was changed by another program since the editor read it: nothing saved. Open it again, or rename your level.", outcome.Message);
        Assert.Equal(theirs, File.ReadAllText(path));

        // Opening the file makes its present content the known one, so the same save that was
        // refused now goes through.
        files.Open(path);
        Assert.True(files.Save(HeadOn() with { Name = "Shared" }).Done);
    }

    [Fact]
    public void An_unwritable_folder_is_one_message()
    {
        // An ordinary file takes the place of the folder, so the folder can't be created. The
        // reason in the middle of the message is left open; its start and end are fixed.
        string blocked = Path.Combine(DataFolder, "not a folder");
        File.WriteAllText(blocked, "");
        var outcome = new EditorFiles(blocked).Save(Flat());
        Assert.False(outcome.Done);
        Assert.StartsWith($"Cannot write in {blocked}: ", outcome.Message, StringComparison.Ordinal);
        Assert.EndsWith("Nothing saved; your level is still here.", outcome.Message, StringComparison.Ordinal);
    }
}
