using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;
using Tanglefree.LevelFiles;
using Tanglefree.Look;
using Tanglefree.Scenes;

namespace Tanglefree.Editor;

/// <summary>
/// The editor at work: presses and drags on the grid draw, select and turn; keys edit, undo, name, save,
/// open and test-play; after every change the board goes to the solver's worker and the verdict comes
/// back to the panel when it is ready, so no frame waits for it.
/// </summary>
/// <remarks>
/// A press on a free cell (the floor, or the face of a block: on top of it stacks) starts a snake's
/// tail there; the drag then follows the cells of that layer to the head, and the release adds the
/// snake. A press on a snake selects it; a press beside the grid, or with the right or middle button,
/// turns the view.
/// </remarks>
[SuppressMessage("Design", "CA1001", Justification = "A component ends with its object: the worker is disposed in OnDestroy.")]
public sealed class LevelEditor : Component, IUpdatable
{
    internal EditorView? view;
    internal EditorPanel? panel;
    internal EditorCamera? editorCamera;

    private readonly NameEntry naming = new();
    private EditorSession session = null!;
    private JudgeWorker? worker;
    private EditorVerdict? verdict;
    private SnakeStroke? stroke;
    private Press press;
    private int posted = -1;
    private int shownVersion = -1;
    private int shownSelection = -2;
    private int selected = -1;
    private int ruleTurn;
    private int pressedSnake = -1;
    private int blocksVersion = -1;
    private readonly List<GridCell> blocks = new();
    private bool playAsked;
    private bool leaving;
    private Vector2 lastPointer;

    private enum Press
    {
        None,
        Drawing,
        Turning,
    }

    public EditorBoard Board => session.Board;

    /// <summary>The snake selected (0-based), or −1.</summary>
    public int Selected => selected;

    public EditorVerdict? Verdict => verdict;

    public SnakeStroke? Stroke => stroke;

    /// <summary>The last message shown.</summary>
    public string Message => panel?.Message ?? "";

    /// <summary>Whether a test play was asked for and waits for the solver to finish.</summary>
    public bool PlayAsked => playAsked;

    /// <summary>Selects a snake (−1: none).</summary>
    public void Select(int snake) => selected = snake >= 0 && snake < Board.Snakes.Count ? snake : -1;

    /// <summary>Shows a message over the board.</summary>
    public void Say(string text) => panel?.ShowMessage(text);

    /// <summary>Does what an edit method of the board returns: a refusal shows, a done edit keeps the selection where it can.</summary>
    public bool Do(string? refusal, string done = "")
    {
        Say(refusal ?? done);
        if (selected >= Board.Snakes.Count)
        {
            selected = -1;
        }

        return refusal is null;
    }

    public void Undo() => Say(Board.Undo() ? "Undone" : "Nothing to undo");

    public void Redo() => Say(Board.Redo() ? "Redone" : "Nothing to redo");

    public void Save()
    {
        var outcome = session.Files.Save(Board.Current, verdict is not { Snakes: > 0, Solvable: false });
        if (outcome.Done)
        {
            session.Path = session.Files.PathFor(Board.Current.Name, out _);
        }

        Say(outcome.Message);
    }

    /// <summary>Opens <paramref name="path"/> into the board (undoable); a file the loader refuses leaves the board and shows the loader's message.</summary>
    public bool Open(string path)
    {
        try
        {
            var file = session.Files.Open(path);
            Board.Load(file with { FileName = "" });
            session.Path = path;
            selected = -1;
            Say($"Opened {Path.GetFileName(path)}");
            return true;
        }
        catch (LevelFileException e)
        {
            Say(e.Message);
            return false;
        }
    }

    /// <summary>Asks for a test play: it starts once the solver has finished the board (so it never shares a frame with it).</summary>
    public void Play()
    {
        if (Board.Snakes.Count == 0)
        {
            Say("Draw a snake first");
            return;
        }

        playAsked = true;
    }

    /// <summary>
    /// A press along <paramref name="ray"/>: on a free cell a stroke starts there (on a snake's face too,
    /// which stacks); a press on a snake that ends without drawing selects it; beside the grid it turns the view.
    /// </summary>
    internal void PressAt(Ray ray)
    {
        pressedSnake = -1;
        stroke = null;
        if (!CellPicker.Pick(ray, Blocks(), out var hit, out var free))
        {
            press = Press.Turning;
            return;
        }

        pressedSnake = hit is { } block ? Board.SnakeAt(block) : -1;
        var started = Board.NewStroke();
        var refusal = started.Start(free);
        if (refusal == DrawRefusal.None)
        {
            stroke = started;
            press = Press.Drawing;
            return;
        }

        press = pressedSnake >= 0 ? Press.Drawing : refusal is DrawRefusal.OffGrid or DrawRefusal.UnderFloor ? Press.Turning : Press.None;
        if (pressedSnake < 0 && press == Press.None)
        {
            Say(SnakeStroke.Describe(refusal));
        }
    }

    /// <summary>Follows the drag of a stroke to the cell of its layer under <paramref name="ray"/>.</summary>
    internal void DragTo(Ray ray)
    {
        if (stroke is null || stroke.IsEmpty || !CellPicker.OnLayer(ray, stroke.Head.Y, out var cell) || cell == stroke.Head)
        {
            return;
        }

        var refusal = stroke.Extend(cell);
        if (refusal != DrawRefusal.None)
        {
            Say(SnakeStroke.Describe(refusal));
        }
    }

    /// <summary>Ends the press: a stroke of two cells or more becomes a snake in the chosen colour; a press on a snake that drew nothing selects it.</summary>
    internal void Release()
    {
        if (press == Press.Drawing)
        {
            int cells = stroke?.Cells.Count ?? 0;
            if (cells >= 2)
            {
                if (Do(Board.AddSnake(session.ColourName, stroke!.Cells)))
                {
                    Say($"Snake {Board.Snakes.Count} drawn");
                }
            }
            else if (pressedSnake >= 0)
            {
                Select(pressedSnake == selected ? -1 : pressedSnake);
                Say(selected < 0 ? "" : $"Snake {selected + 1} ({Board.Snakes[selected].Color}) selected");
            }
            else
            {
                Say("Drag from the tail to the head: a snake has two cells or more");
            }
        }

        stroke = null;
        pressedSnake = -1;
        press = Press.None;
    }

    protected override void OnCreate()
    {
        session = World.Service<EditorSession>();
        worker = new JudgeWorker();
    }

    // The scene sets the view, the panel and the camera once the component is made, so they are read here.
    protected override void OnStart()
    {
        editorCamera?.Set(session.Turn, session.Zoom);
        if (session.Greeting is { } greeting)
        {
            Say(greeting);
            session.Greeting = null;
        }
    }

    protected override void OnDestroy()
    {
        worker?.Dispose();
        worker = null;
        if (editorCamera is not null)
        {
            session.Turn = editorCamera.Turn;
            session.Zoom = editorCamera.Zoom;
        }
    }

    void IUpdatable.OnUpdate()
    {
        var input = World.Input;
        Keys(input);
        Pointer(input);
        Judge();
        Show();
        if (playAsked && worker is { IsBusy: false })
        {
            playAsked = false;
            EditorPlayScene.Open(World, session);
        }
    }

    /// <summary>Called when a rule's line is clicked: selects the snakes it concerns, one after another.</summary>
    internal void RuleClicked(int rule)
    {
        if (verdict is null || rule >= verdict.Rules.Count || verdict.Rules[rule].Snakes.Count == 0)
        {
            return;
        }

        var snakes = verdict.Rules[rule].Snakes;
        Select(snakes[ruleTurn++ % snakes.Count]);
        Say(verdict.Rules[rule].Faults[0]);
    }

    private void Judge()
    {
        if (worker is null)
        {
            return;
        }

        if (posted != Board.Version)
        {
            posted = Board.Version;
            worker.Post(Board.Current, posted);
        }

        if (worker.TryTake(out var reached))
        {
            verdict = reached;
        }
    }

    private void Show()
    {
        if (view is null || panel is null)
        {
            return;
        }

        if (shownVersion != Board.Version || shownSelection != selected)
        {
            shownVersion = Board.Version;
            shownSelection = selected;
            view.Show(Board.Current, selected);
        }

        view.ShowStroke(stroke?.Cells ?? [], session.ColourName);
        panel.ShowName(naming.IsOpen ? naming.Text : Board.Current.Name, naming.IsOpen);
        panel.ShowColour(session.ColourName);
        panel.ShowVerdict(verdict, verdict is not null && verdict.Version != Board.Version);
    }

    private void Pointer(InputState input)
    {
        var position = input.PointerPosition;
        var delta = (position - lastPointer) * (960f / Math.Max(Screen.Height, 1));
        lastPointer = position;
        editorCamera?.Frame(Screen.Width / (float)Math.Max(Screen.Height, 1));
        if (input.Wheel != 0f)
        {
            editorCamera?.Wheel(input.Wheel);
        }

        if ((input.Buttons & (PointerButtons.Secondary | PointerButtons.Middle)) != 0)
        {
            editorCamera?.Drag(delta);
        }

        var camera = Camera.Main;
        if (camera is null || !input.PointerPresent)
        {
            view?.ShowCursor(null, false);
            return;
        }

        var ray = camera.ScreenPointToRay(position);
        if (input.PrimaryPressed && !UiHitFinder.IsOverUi(World, position))
        {
            PressAt(ray);
        }
        else if (input.PrimaryHeld && press == Press.Drawing)
        {
            DragTo(ray);
        }
        else if (input.PrimaryHeld && press == Press.Turning)
        {
            editorCamera?.Drag(delta);
        }

        if (input.PrimaryReleased || (!input.PrimaryHeld && press != Press.None))
        {
            Release();
        }

        Hover(ray);
    }

    private void Hover(Ray ray)
    {
        if (view is null)
        {
            return;
        }

        if (stroke is { IsEmpty: false })
        {
            view.ShowCursor(CellPicker.OnLayer(ray, stroke.Head.Y, out var c) ? c : null, false);
            return;
        }

        if (CellPicker.Pick(ray, Blocks(), out _, out var free) && SnakeStroke.Grid.Contains(free))
        {
            view.ShowCursor(free, Board.IsTaken(free));
        }
        else
        {
            view.ShowCursor(null, false);
        }
    }

    private void Keys(InputState input)
    {
        if (naming.IsOpen)
        {
            if (naming.Read(input) is { } name)
            {
                Do(Board.Rename(name), "Named");
            }

            return;
        }

        bool ctrl = input.IsKeyHeld(Key.LeftControl) || input.IsKeyHeld(Key.RightControl);
        bool shift = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
        if (ctrl)
        {
            if (input.WasKeyPressed(Key.Z))
            {
                if (shift)
                {
                    Redo();
                }
                else
                {
                    Undo();
                }
            }
            else if (input.WasKeyPressed(Key.Y))
            {
                Redo();
            }
            else if (input.WasKeyPressed(Key.S))
            {
                Save();
            }
            else if (input.WasKeyPressed(Key.O))
            {
                OpenNext();
            }

            return;
        }

        if (input.WasKeyPressed(Key.P))
        {
            Play();
        }
        else if (input.WasKeyPressed(Key.N))
        {
            naming.Open(Board.Current.Name);
        }
        else if (input.WasKeyPressed(Key.O))
        {
            OpenNext();
        }
        else if (input.WasKeyPressed(Key.Tab))
        {
            PickColour((session.Colour + 1) % Palette.Colors.Count);
        }
        else if (input.WasKeyPressed(Key.Escape))
        {
            // The game comes a frame later: a second Esc before then must not load it twice.
            if (selected < 0 && stroke is null && !leaving)
            {
                leaving = true;
                SceneSwitch.LeaveFor(LoadingScene.Name);
            }

            selected = -1;
            stroke = null;
            press = Press.None;
        }
        else
        {
            for (int d = 0; d < 10; d++)
            {
                if (input.WasKeyPressed(Key.Digit0 + d))
                {
                    PickColour(d == 0 ? 9 : d - 1);
                }
            }

            if (selected >= 0)
            {
                SelectionKeys(input, shift);
            }
        }
    }

    private void SelectionKeys(InputState input, bool shift)
    {
        if (input.WasKeyPressed(Key.R))
        {
            Do(Board.Reverse(selected), "Reversed");
        }
        else if (input.WasKeyPressed(Key.Backspace) || input.WasKeyPressed(Key.X))
        {
            int gone = selected;
            selected = -1;
            Do(Board.Delete(gone), $"Snake {gone + 1} deleted");
        }
        else if (input.WasKeyPressed(Key.Left))
        {
            Do(Board.Move(selected, new GridCell(-1, 0, 0)));
        }
        else if (input.WasKeyPressed(Key.Right))
        {
            Do(Board.Move(selected, new GridCell(1, 0, 0)));
        }
        else if (input.WasKeyPressed(Key.Up))
        {
            Do(Board.Move(selected, shift ? new GridCell(0, 1, 0) : new GridCell(0, 0, 1)));
        }
        else if (input.WasKeyPressed(Key.Down))
        {
            Do(Board.Move(selected, shift ? new GridCell(0, -1, 0) : new GridCell(0, 0, -1)));
        }
    }

    private void PickColour(int index)
    {
        session.Colour = index % Palette.Colors.Count;
        if (selected >= 0)
        {
            Do(Board.Recolour(selected, session.ColourName), $"Snake {selected + 1} is {session.ColourName}");
        }
        else
        {
            Say($"New snakes are {session.ColourName}");
        }
    }

    private void OpenNext()
    {
        var files = session.Files.List();
        if (files.Count == 0)
        {
            Say($"No level files in {session.Files.Folder} yet: Ctrl+S saves one");
            return;
        }

        int at = session.Path is null ? -1 : IndexOf(files, session.Path);
        Open(files[(at + 1) % files.Count]);
    }

    private static int IndexOf(IReadOnlyList<string> files, string path)
    {
        string full = Path.GetFullPath(path);
        for (int i = 0; i < files.Count; i++)
        {
            if (Path.GetFullPath(files[i]) == full)
            {
                return i;
            }
        }

        return -1;
    }

    // Every block of the board, made again only when the board changes.
    private List<GridCell> Blocks()
    {
        if (blocksVersion != Board.Version)
        {
            blocksVersion = Board.Version;
            blocks.Clear();
            foreach (var snake in Board.Snakes)
            {
                blocks.AddRange(snake.Blocks);
            }
        }

        return blocks;
    }
}
