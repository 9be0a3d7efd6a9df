using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;
using Tanglefree.Flow;
using Tanglefree.Ui;
using Zorvi.Base;

namespace Tanglefree.Board;

/// <summary>
/// Keyboard play on the board: a cursor over the snakes still on it, shown by a mark over the head of the
/// snake under it (<see cref="CursorMarkOverlay"/>) and by that snake's selection look (the look a press gives). Tab and Shift+Tab step through the snakes in reading order
/// on screen (top to bottom, then left to right); the arrow keys go to the nearest snake in their
/// direction on screen; Enter or Space tap the snake under the cursor as a click would. WASD, or the
/// arrows with Shift held, turn the board as a drag does.
/// </summary>
/// <remarks>
/// The cursor shows from the first cursor key on, on every board after too, and hides when the pointer
/// is pressed (a mouse player never sees it). It follows the board in play while the in-game panel is the
/// current panel and the pause screen is closed (the turning keys work under the out-of-moves banner too); while any button on screen can take the keyboard focus
/// (<see cref="UiFocus"/>) the cursor keys are the buttons'. A snake that leaves hands the cursor to the
/// snake nearest to it on screen. Frames without a cursor key allocate nothing.
/// </remarks>
public sealed class BoardCursor : Component, IUpdatable
{
    /// <summary>Degrees a second a held turning key turns the board by.</summary>
    public const float TurnDegreesPerSecond = 90f;

    // Above the head block, clear of the face on its top, where the mark's tip points.
    private static readonly Vector3 HeadTop = new(0f, 1.2f, 0f);

    // How far below the head's middle the mark points up from, as a share of how far above it points down from.
    private const float BelowHead = 0.1f;

    // Screen reading order: rows of an eighth of the screen's height, each left to right.
    private const int ReadingRows = 8;

    internal LevelMode? levelMode;
    internal PauseMenu? pause;

    /// <summary>The title, level select and settings card: while one is open the board's keys wait, these too.</summary>
    internal MenuFlow? menus;

    private readonly List<(Snake Snake, Vector2 Point)> candidates = new();
    private Level? board;
    private Snake? snake;
    private Snake? looked;
    private Vector2 lastPoint;
    private bool shown;
    private bool markShown;

    /// <summary>The snake under the cursor while the cursor shows, or null.</summary>
    public Snake? Snake => shown ? snake : null;

    /// <summary>Whether keyboard play has begun: the cursor shows on the board.</summary>
    public bool IsShown => shown;

    void IUpdatable.OnUpdate()
    {
        var level = levelMode?.Level;
        if (level != board)
        {
            Show(null);
            board = level;
            snake = null;
        }

        var ui = UiManager.Instance;
        bool onBoard = ui.TryGetCurrentPanel<IngamePanel>(out _);
        if (board is not { IsListening: true } || pause is { IsOpen: true } || menus is { IsOpen: true } || !(onBoard || ui.TryGetCurrentPanel<GameOverPanel>(out _)))
        {
            Show(null);
            return;
        }

        // The out-of-moves banner leaves the board in view, to be turned; its buttons take the other keys.
        var input = World.Input;
        bool shift = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
        Turn(input, shift);
        if (!onBoard)
        {
            Show(null);
            return;
        }

        if (input.PrimaryPressed)
        {
            shown = false;
        }

        Navigate(input, shift);
        if (shown && (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space)) && !UiFocus.Of(World).KeyClickedThisFrame)
        {
            Tap();
        }

        KeepOnBoard();
        Show(shown ? snake : null);
    }

    protected override void OnDisable() => Show(null);

    // The mark points at the head of the snake under the cursor; the selection look shows on it while it lies still.
    private void Show(Snake? target)
    {
        Look(target is { IsMoving: false } ? target : null);
        var ui = UiManager.Instance;
        if (target is null || Camera.Main is not { } camera)
        {
            if (markShown)
            {
                markShown = false;
                ui.HideOverlay<CursorMarkOverlay>();
            }

            return;
        }

        var overlay = markShown ? ui.GetOverlay<CursorMarkOverlay>() : ui.ShowOverlay<CursorMarkOverlay>();
        markShown = overlay is not null;
        // Below the head's middle on screen, a tenth as far as the point above it: the arrow's picture
        // stands inside its box, so that its tip then comes at the foot of the block's side facing the camera.
        var middle = camera.WorldToScreenPoint(target.originalPoints[1].Position);
        var above = camera.WorldToScreenPoint(target.originalPoints[1].Position + HeadTop);
        var below = middle - ((above - middle) * BelowHead);
        var chips = ui.TryGetCurrentPanel<IngamePanel>(out var panel) ? panel!.GetComponent<IngameHud>() : null;
        overlay?.Point(new Vector2(above.X, above.Y), new Vector2(below.X, below.Y), chips);
    }

    private void Turn(InputState input, bool shift)
    {
        float x = Held(input, Key.D) - Held(input, Key.A);
        float y = Held(input, Key.W) - Held(input, Key.S);
        if (shift)
        {
            x += Held(input, Key.Right) - Held(input, Key.Left);
            y += Held(input, Key.Up) - Held(input, Key.Down);
        }

        if (x == 0f && y == 0f)
        {
            return;
        }

        float step = TurnDegreesPerSecond * Time.DeltaTime;
        board!.FingerUpdate(new Vector2(x * step / Level.YawPerDrag, y * step / -Level.PitchPerDrag));
    }

    private void Navigate(InputState input, bool shift)
    {
        bool tab = input.WasKeyPressed(Key.Tab);
        var direction = Vector2.Zero;
        if (!shift)
        {
            direction = new Vector2(Pressed(input, Key.Right) - Pressed(input, Key.Left), Pressed(input, Key.Up) - Pressed(input, Key.Down));
        }

        if ((!tab && direction == Vector2.Zero) || UiFocus.Of(World).HasTargets)
        {
            return;
        }

        Collect();
        if (candidates.Count == 0)
        {
            return;
        }

        int at = IndexOf(snake);
        if (!shown || at < 0)
        {
            shown = true;
            Place(tab ? (shift ? candidates.Count - 1 : 0) : Nearest(ScreenCentre()));
            return;
        }

        Place(tab ? (at + (shift ? candidates.Count - 1 : 1)) % candidates.Count : Toward(at, Vector2.Normalize(direction)));
    }

    // The board's own tap: the finger down and up on the snake, as a click on it would make them.
    private void Tap()
    {
        if (snake is not { IsMoving: false } target || !board!.Record.Stays(board.Record.IndexOf(target)))
        {
            return;
        }

        looked = null;
        board.FingerDownHandler(target);
        board.FingerUpHandler(target);
    }

    // A snake gone (or on its way out) hands the cursor to the one nearest to where it was.
    private void KeepOnBoard()
    {
        if (!shown)
        {
            return;
        }

        var record = board!.Record;
        if (snake is not null && record.IndexOf(snake) >= 0 && record.Stays(record.IndexOf(snake)))
        {
            return;
        }

        Collect();
        snake = null;
        if (candidates.Count > 0)
        {
            Place(Nearest(lastPoint));
        }
    }

    private void Place(int index)
    {
        if (index < 0 || index >= candidates.Count)
        {
            return;
        }

        (snake, lastPoint) = candidates[index];
    }

    // The snakes that stay on the board, with where each shows, in reading order.
    private void Collect()
    {
        candidates.Clear();
        var camera = Camera.Main;
        var record = board!.Record;
        for (int i = 0; i < record.Snakes.Count; i++)
        {
            if (record.Stays(i))
            {
                candidates.Add((record.Snakes[i], camera is null ? Vector2.Zero : PointOf(camera, record.Snakes[i])));
            }
        }

        float row = MathF.Max(1f, Screen.Height / (float)ReadingRows);
        candidates.Sort((a, b) =>
        {
            int byRow = MathF.Floor(-a.Point.Y / row).CompareTo(MathF.Floor(-b.Point.Y / row));
            return byRow != 0 ? byRow : a.Point.X.CompareTo(b.Point.X);
        });
    }

    // The middle of the snake's blocks as the camera sees it.
    private static Vector2 PointOf(Camera camera, Snake snake)
    {
        var points = snake.originalPoints;
        var sum = Vector3.Zero;
        for (int i = 1; i < points.Count - 1; i++)
        {
            sum += points[i].Position;
        }

        var screen = camera.WorldToScreenPoint(sum / Math.Max(1, points.Count - 2));
        return new Vector2(screen.X, screen.Y);
    }

    // The nearest snake whose middle lies within 60 degrees of the direction, nearer across it than along
    // it counting double; failing that, any snake ahead of the cursor; failing that, the cursor stays.
    private int Toward(int from, Vector2 direction)
    {
        var origin = candidates[from].Point;
        int best = -1;
        int ahead = -1;
        float bestScore = float.PositiveInfinity;
        float aheadScore = float.PositiveInfinity;
        for (int i = 0; i < candidates.Count; i++)
        {
            var d = candidates[i].Point - origin;
            float along = Vector2.Dot(d, direction);
            if (i == from || along <= 0f)
            {
                continue;
            }

            float across = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            float score = along + (2f * across);
            if (across <= along * 1.732f && score < bestScore)
            {
                (best, bestScore) = (i, score);
            }

            if (score < aheadScore)
            {
                (ahead, aheadScore) = (i, score);
            }
        }

        return best >= 0 ? best : ahead >= 0 ? ahead : from;
    }

    private int Nearest(Vector2 point)
    {
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < candidates.Count; i++)
        {
            float distance = Vector2.DistanceSquared(candidates[i].Point, point);
            if (distance < bestDistance)
            {
                (best, bestDistance) = (i, distance);
            }
        }

        return best;
    }

    private int IndexOf(Snake? target)
    {
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].Snake == target)
            {
                return i;
            }
        }

        return -1;
    }

    // The selection look goes with the cursor; a snake the cursor leaves loses it.
    private void Look(Snake? target)
    {
        if (target == looked)
        {
            return;
        }

        if (looked.Exists() && !looked!.IsMoving)
        {
            looked.SetSelcted(false);
        }

        looked = target;
        looked?.SetSelcted(true);
    }

    private static Vector2 ScreenCentre() => new(Screen.Width * 0.5f, Screen.Height * 0.5f);

    private static float Held(InputState input, Key key) => input.IsKeyHeld(key) ? 1f : 0f;

    private static float Pressed(InputState input, Key key) => input.WasKeyPressed(key) ? 1f : 0f;
}
