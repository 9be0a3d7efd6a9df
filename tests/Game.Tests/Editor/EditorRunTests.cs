/*
 * Drives the level editor through simulated pointer and key input and checks the board, the
 * verdict and the status message after each step. A test opens the editor with OpenEditor, lays
 * snakes with Draw and waits with AwaitVerdict until the verdict belongs to the board as it now
 * stands. Boards are compared as the JSON that LevelFileWriter gives, so a difference in anything
 * written to the file shows up. Input and scene changes are waited for in frames, the worker's
 * results in real time.
 */
using System.Numerics;
using Tanglefree.Editor;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Rendering;
using Tanglefree.Flow;
using Tanglefree.Game.Tests.EndToEnd;
using Tanglefree.Generation;
using Tanglefree.LevelFiles;

namespace Tanglefree.Game.Tests.Editor;

/// <summary>The editor run as the program runs it: drawn with the pointer, judged live, test-played, saved and played from its file.</summary>
public sealed class EditorRunTests : GameRunTest
{
    /// <summary>
    /// Looked up in the scene at each use, because a test play takes the editor away and brings one
    /// back; a reference kept across it could be stale.
    /// </summary>
    private static LevelEditor Editor => SceneManager.FindFirst<LevelEditor>()!;

    [Fact]
    public void A_board_drawn_with_the_pointer_is_judged_test_played_saved_and_played_from_its_file()
    {
        OpenEditor(new GameOptions { Edit = true });

        // Red points along +x at orange's tail, orange leaves toward +z, yellow is free: orange, red, yellow.
        Draw((-2, 0, -3), (-1, 0, -3), (0, 0, -3), (1, 0, -3));
        // Each Tab moves the drawing colour on, which gives red, orange and yellow in drawing
        // order.
        Host.TapKey(Key.Tab);
        Draw((2, 0, -3), (2, 0, -2), (2, 0, -1));
        Host.TapKey(Key.Tab);
        Draw((-2, 0, 1), (-1, 0, 1), (0, 0, 1));
        Assert.Equal(["red", "orange", "yellow"], Editor.Board.Snakes.Select(s => s.Color));
        Assert.Equal("solvable in 3 taps", AwaitVerdict().Headline);
        // Kept as the reference for the undo and for the return from the test play below.
        string solvable = LevelFileWriter.ToJson(Editor.Board.Current);

        // Orange redrawn head on to red: neither can ever leave.
        ClickAt(Screen((2, 0.45f, -2)));
        // Index 1 is orange, drawn second. The click aimed at 0.45 above the centre of its middle
        // cell, just under the cell's top at 0.5.
        Assert.Equal(1, Editor.Selected);
        Host.TapKey(Key.X);
        // The new snake runs from tail (3,0,-3) to head (2,0,-3), so it faces red's head at
        // (1,0,-3).
        Draw((3, 0, -3), (2, 0, -3));
        var stuck = AwaitVerdict();
        Assert.Equal("no way out", stuck.Headline);
        // Deleting index 1 moved yellow down to it and the redrawn snake went to the end, so 0 and
        // 2 are the two facing each other.
        Assert.Equal([0, 2], stuck.NeverLeaving);

        Host.KeyDown(Key.LeftControl);
        Host.TapKey(Key.Z);
        // Two undos are needed: the first takes back the redrawn snake, the second the deletion.
        Host.TapKey(Key.Z);
        Host.KeyUp(Key.LeftControl);
        Assert.Equal(solvable, LevelFileWriter.ToJson(Editor.Board.Current));
        Assert.Equal("solvable in 3 taps", AwaitVerdict().Headline);

        // The play starts once the worker has finished the board, which takes real time.
        Host.TapKey(Key.P);
        StepUntilInRealTime(() => SceneManager.FindFirst<LevelMode>()?.Level is { IsListening: true }, "no test play came up");
        ClearBoard();
        Assert.True(Host.StepUntil(() => SceneManager.FindFirst<LevelEditor>() is not null, maxFrames: 300), "the editor did not come back");
        Host.Step();
        Assert.Equal(solvable, LevelFileWriter.ToJson(Editor.Board.Current));
        Assert.Equal("Cleared in test play in 3 taps", Editor.Message);
        // A test play must leave no save file behind, even though the board was cleared.
        Assert.False(File.Exists(Path.Combine(Folder, "savegame.json")), "the test play counted as the player's progress");

        Host.KeyDown(Key.LeftControl);
        Host.TapKey(Key.S);
        Host.KeyUp(Key.LeftControl);
        // The level was not renamed in this test, so the file carries the name a new board starts
        // with.
        string saved = Path.Combine(Folder, "levels", "My level.json");
        Assert.Equal("Saved My level.json", Editor.Message);

        RunAgain();
        // The second boot gets just the saved path, so the board that comes up has been read back
        // from disk.
        var game = GameBoot.Boot(new GameOptions { LevelFile = saved });
        SceneManager.LoadAsync(game.RegisterScenes());
        Assert.True(Host.StepUntil(() => SceneManager.FindFirst<LevelMode>()?.Level is { IsListening: true }, maxFrames: 120), "the file did not come up to play");
        Assert.Equal("My level", Board.Name);
        ClearBoard();
    }

    [Fact]
    public void A_failing_rule_s_line_clicked_selects_the_snakes_it_names_one_after_another()
    {
        OpenEditor(new GameOptions());
        Draw((0, 0, 0), (1, 0, 0));
        // No Tab between the two strokes, so both snakes get the same colour and the colour rule
        // fails.
        Draw((0, 0, -1), (1, 0, -1));
        var colours = AwaitVerdict().Rules[1];
        Assert.Equal((BoardJudge.ColourRule, false), (colours.Rule, colours.Passes));

        // Button names count from one and the Rules list from zero, so Rules[1] belongs to "Rule
        // 2".
        var line = SceneManager.FindAll<Engine.Ui.Button>().Single(b => b.Name == "Rule 2");
        ClickOn(line);
        Assert.Equal(0, Editor.Selected);
        Assert.Equal(colours.Faults[0], Editor.Message);
        // A second click on the same line moves on to the next snake the rule names, here from 0
        // to 1.
        ClickOn(line);
        Assert.Equal(1, Editor.Selected);
    }

    [Fact]
    public void N_names_the_level_from_the_keys_and_the_name_undoes_like_any_edit()
    {
        OpenEditor(new GameOptions());
        Host.TapKey(Key.N);
        // One Backspace for each letter of the default name; a letter left over would stand in
        // front of the typed text.
        for (int i = 0; i < EditorBoard.DefaultName.Length; i++)
        {
            Host.TapKey(Key.Backspace);
        }

        Host.KeyDown(Key.LeftShift);
        Host.TapKey(Key.T);
        Host.KeyUp(Key.LeftShift);
        foreach (var key in new[] { Key.W, Key.O, Key.Space, Key.Digit2, Key.Minus, Key.A })
        {
            Host.TapKey(key);
        }

        Host.TapKey(Key.Enter);
        Assert.Equal("Two 2-a", Editor.Board.Current.Name);

        // The name is one edit, which undo takes back whole.
        Assert.Empty(Editor.Board.Snakes);
        // No snake was drawn, so the name is the one step to take back. If each key were its own
        // edit, a single undo would leave "Two 2-".
        Host.KeyDown(Key.LeftControl);
        Host.TapKey(Key.Z);
        Host.KeyUp(Key.LeftControl);
        Assert.Equal(EditorBoard.DefaultName, Editor.Board.Current.Name);
    }

    [Fact]
    public void A_hostile_file_opened_in_the_editor_is_refused_with_the_loader_s_message()
    {
        OpenEditor(new GameOptions());
        Draw((0, 0, 0), (1, 0, 0));
        string before = LevelFileWriter.ToJson(Editor.Board.Current);
        string hostile = Path.Combine(Folder, "levels", "hostile.json");
        Directory.CreateDirectory(Path.GetDirectoryName(hostile)!);
        // The file breaks two rules at once: a snake with the same cell twice and a property
        // called "extra".
        File.WriteAllText(hostile, """{ "name": "x", "snakes": [ { "color": "red", "blocks": [[0, 0, 0], [0, 0, 0]] } ], "extra": 1 }""");
        // The expected text is taken from the loader itself, so the test doesn't depend on which
        // of the faults is reported or how it is worded.
        var refusal = Assert.Throws<LevelFileException>(() => LevelLoader.Read(hostile));

        Assert.False(Editor.Open(hostile));
        Assert.Equal(refusal.Message, Editor.Message);
        Assert.Equal(before, LevelFileWriter.ToJson(Editor.Board.Current));
        // Equal JSON alone would also pass if the file were opened and then undone; that would
        // leave a step to redo.
        Assert.False(Editor.Board.CanRedo);
    }

    private void OpenEditor(GameOptions options)
    {
        var game = GameBoot.Boot(options);
        game.RegisterScenes();
        SceneManager.LoadAsync(EditorScene.Name);
        Assert.True(Host.StepUntil(() => SceneManager.FindFirst<LevelEditor>() is not null, maxFrames: 30));
        Host.Step(2);
    }

    /// <summary>
    /// Comparing versions keeps a verdict on an earlier state of the board from being taken for the
    /// current one. While there is no verdict the comparison is false and the wait goes on.
    /// </summary>
    private EditorVerdict AwaitVerdict()
    {
        StepUntilInRealTime(() => Editor.Verdict?.Version == Editor.Board.Version, "no verdict on the board");
        return Editor.Verdict!;
    }

    // The worker takes real time, which the headless frames do not wait for.
    private void StepUntilInRealTime(Func<bool> condition, string failure)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            // The condition is tested first, so a result already there costs no frame; otherwise
            // the wait fails with the given message after 60 seconds.
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), failure);
            Thread.Sleep(2);
            Host.Step();
        }
    }

    // Presses on the first cell's floor, drags through the rest, one cell every few frames, and lets go.
    private void Draw(params (int X, int Y, int Z)[] cells)
    {
        int before = Editor.Board.Snakes.Count;
        // A cell is centred on its coordinates, so its floor lies half a unit lower: cell (2,0,-1)
        // is aimed at (2,-0.5,-1).
        var first = Screen((cells[0].X, cells[0].Y - 0.5f, cells[0].Z));
        Host.MovePointer(first.X, first.Y);
        Host.Step(2);
        Host.Press();
        Host.Step(2);
        foreach (var (x, y, z) in cells.Skip(1))
        {
            var p = Screen((x, y - 0.5f, z));
            Host.MovePointer(p.X, p.Y);
            Host.Step(2);
        }

        Host.Release();
        Host.Step(2);
        // A stroke must add exactly one snake. On a refusal the editor's own message becomes the
        // failure text.
        Assert.True(before + 1 == Editor.Board.Snakes.Count, $"no snake drawn: {Editor.Message}");
    }

    private static Vector2 Screen((float X, float Y, float Z) at)
    {
        // The result holds for the camera's pose at this moment, so points are worked out just
        // before the pointer moves there.
        var p = Camera.Main!.WorldToScreenPoint(new Vector3(at.X, at.Y, at.Z));
        return new Vector2(p.X, p.Y);
    }
}
