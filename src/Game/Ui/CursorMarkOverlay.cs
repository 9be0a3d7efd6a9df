using System.Numerics;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;
using Zorvi.Base;

namespace Tanglefree.Ui;

/// <summary>
/// The keyboard cursor's mark over the board: an arrow that points down at the head of the snake under the
/// cursor, bobbing gently so that it catches the eye. The board's cursor shows it, hides it and moves it.
/// Where the arrow above the head would stand over one of the in-game chips (the level chip over a board
/// framed wide, a corner button), it points up at the head from below instead.
/// </summary>
public sealed class CursorMarkOverlay : BasePanel
{
    /// <summary>Canvas units the arrow bobs up and down by.</summary>
    public const float Bob = 10f;

    /// <summary>Bobs a second.</summary>
    public const float BobsPerSecond = 1.6f;

    /// <summary>The arrow's box in canvas units; its tip is the middle of one long side.</summary>
    public static readonly Vector2 MarkSize = new(90f, 80f);

    internal UiRect? mark;
    internal UiRect? upMark;

    /// <summary>Whether the arrow shows below the head, pointing up, to keep clear of a chip.</summary>
    public bool IsBelow { get; private set; }

    /// <summary>The arrow shown, on the screen.</summary>
    public Rect ScreenRect => (IsBelow ? upMark : mark)!.GetScreenRect();

    /// <summary>
    /// Stands the arrow's tip on <paramref name="above"/> (pixels from the bottom-left), or, when its box
    /// there would overlap what <paramref name="chips"/> covers, points it up from <paramref name="below"/>.
    /// </summary>
    public void Point(Vector2 above, Vector2 below, IngameHud? chips)
    {
        var ui = UiManager.Instance;
        var canvas = ui.Canvas;
        float scale = canvas.ScaleFactor;
        float lift = Bob * (1f + MathF.Sin(2f * MathF.PI * BobsPerSecond * (float)World.Clock.UnscaledSeconds)) * 0.5f * scale;

        // The box the arrow takes above the head at the top of its bob.
        var size = MarkSize * scale;
        var box = new Rect(above.X - (size.X * 0.5f), above.Y, size.X, size.Y + (Bob * scale));
        bool flip = chips is not null && chips.Covers(box);
        if (flip != IsBelow)
        {
            IsBelow = flip;
            mark!.SceneObject.SetActive(!flip);
            upMark!.SceneObject.SetActive(flip);
        }

        var tip = flip ? new Vector2(below.X, below.Y - lift) : new Vector2(above.X, above.Y + lift);
        (flip ? upMark : mark)!.Transform.Position = ui.Camera.ScreenToWorldPoint(new Vector3(tip, canvas.PlaneDistance));
    }
}
