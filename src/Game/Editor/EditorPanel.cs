/*
 * Builds the editor's text overlay once, in the constructor, then only changes the content and
 * colour of the widgets it kept. The Show methods push state in, and the widgets are the sole
 * store of it, so Headline and Message read back from them. Clicks travel the other way: a rule
 * line's button hands its index to the constructor's callback. That index fits the verdict's rule
 * list because ShowVerdict fills the lines in list order.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Ui;
using Tanglefree.Look;
using Tanglefree.Screens;
using static Tanglefree.Screens.UiParts;

namespace Tanglefree.Editor;

/// <summary>
/// The editor's words over the board: the level's name and the colour a new snake gets at the top, with
/// the last message under them; at the bottom the solver's verdict, its measures, the pack's rules (each
/// a button that selects the snakes it concerns) and the keys.
/// </summary>
public sealed class EditorPanel
{
    public const string DrawKeys = "drag: draw tail to head   right-drag: turn   wheel: zoom   1-9, Tab: colour   click: select   Esc: the game";

    public const string EditKeys = "arrows, Shift+Up/Down: move   R: reverse   X: delete   Ctrl+Z/Y: undo/redo   N: name   Ctrl+S: save   O: open   P: play";

    private static readonly Color Pass = new(0.55f, 0.88f, 0.6f);
    private static readonly Color Fail = new(1f, 0.55f, 0.5f);

    private readonly Text name;
    private readonly Text message;
    private readonly Image swatch;
    private readonly Text headline;
    private readonly Text details;
    /// <summary>
    /// Sets how many rule lines are built: ShowVerdict blanks those a shorter list leaves over and
    /// does not reach entries past the third.
    /// </summary>
    private readonly Text[] rules = new Text[3];

    /// <param name="ruleClicked">Called with the rule's place in the list when its line is clicked.</param>
    public EditorPanel(Action<int> ruleClicked)
    {
        // The callback is first used on a click, so a null is refused here rather than then.
        ArgumentNullException.ThrowIfNull(ruleClicked);
        var canvasObject = new SceneObject("Editor panel");
        canvasObject.AddComponent<Canvas>();
        var screen = Screen(canvasObject);
        var fonts = UiFonts.Current;

        var top = Box(screen.Transform, "Top", Top, new Vector2(1080f, 260f));
        swatch = Paint(Box(top.Transform, "Colour", TopLeft, new Vector2(90f, 90f), new Vector2(UiLook.Margin + 45f, -UiLook.Margin - 45f)), Color.White, 20f);
        name = Write(Box(top.Transform, "Name", Top, new Vector2(860f, 90f), new Vector2(50f, -UiLook.Margin - 45f)), "", fonts.Bold, UiLook.Heading, UiLook.OnColor, TextAnchor.MiddleLeft);
        message = Write(Box(top.Transform, "Message", Top, new Vector2(1000f, 60f), new Vector2(0f, -170f)), "", fonts.Regular, UiLook.Caption, UiLook.Gold);

        var bottom = Box(screen.Transform, "Verdict", Bottom, new Vector2(1080f, 500f), new Vector2(0f, 10f));
        headline = Write(Box(bottom.Transform, "Headline", Top, new Vector2(1000f, 90f), new Vector2(0f, -45f)), "", fonts.Bold, UiLook.Heading, UiLook.OnColor);
        details = Write(Box(bottom.Transform, "Details", Top, new Vector2(1000f, 56f), new Vector2(0f, -120f)), "", fonts.Regular, UiLook.Caption, UiLook.OnColor.WithAlpha(0.85f));
        for (int i = 0; i < rules.Length; i++)
        {
            // Lines are 56 high and 60 apart, at -185, -245 and -305.
            var line = Box(bottom.Transform, $"Rule {i + 1}", Top, new Vector2(1000f, 56f), new Vector2(0f, -185f - (i * 60f)));
            line.RaycastTarget = true;
            rules[i] = Write(line, "", fonts.Regular, 36f, Pass, TextAnchor.MiddleLeft);
            // The lambda needs its own copy: a for loop's variable is shared, so after the loop
            // every button would report 3.
            int rule = i;
            line.SceneObject.AddComponent<Button>().OnClick.AddListener(() => ruleClicked(rule));
        }

        Write(Box(bottom.Transform, "Draw keys", Bottom, new Vector2(1040f, 40f), new Vector2(0f, 60f)), DrawKeys, fonts.Regular, 28f, UiLook.OnColor.WithAlpha(0.7f));
        Write(Box(bottom.Transform, "Edit keys", Bottom, new Vector2(1040f, 40f), new Vector2(0f, 15f)), EditKeys, fonts.Regular, 28f, UiLook.OnColor.WithAlpha(0.7f));
    }

    public string Headline => headline.Content;

    public string Message => message.Content;

    /// <summary>
    /// While naming, a trailing underscore marks the typing position: Knot shows as Name: Knot_,
    /// and otherwise in curly quotes.
    /// </summary>
    public void ShowName(string level, bool naming) => name.Content = naming ? $"Name: {level}_" : $"\u201c{level}\u201d";

    public void ShowColour(string color) => swatch.Color = Palette.Find(color).Body;

    public void ShowMessage(string text) => message.Content = text;

    /// <summary>Shows <paramref name="verdict"/>; <paramref name="stale"/> while the board shown has changed since.</summary>
    public void ShowVerdict(EditorVerdict? verdict, bool stale)
    {
        if (verdict is null)
        {
            headline.Content = "solving\u2026";
            details.Content = "";
            for (int i = 0; i < rules.Length; i++)
            {
                rules[i].Content = "";
            }

            return;
        }

        // A stale verdict stays readable, with an ellipsis added until a newer one arrives.
        headline.Content = stale ? verdict.Headline + " \u2026" : verdict.Headline;
        // Zero snakes is tested first because an empty board's verdict is not solvable, and its
        // drawing hint would otherwise turn red.
        headline.Color = verdict.Snakes == 0 ? UiLook.OnColor : verdict.Solvable ? Pass : Fail;
        details.Content = verdict.Details;
        for (int i = 0; i < rules.Length; i++)
        {
            // Only the text is cleared; the button stays, so the callback can receive an index the
            // verdict has no rule for.
            if (i >= verdict.Rules.Count)
            {
                rules[i].Content = "";
                continue;
            }

            var rule = verdict.Rules[i];
            // A rule neither pending nor passing must carry at least one fault, as Faults[0] is
            // read. With three faults the line shows the first, then (+2).
            rules[i].Content = rule.Pending ? $"\u2026     {rule.Rule} (checking)"
                : rule.Passes ? $"pass  {rule.Rule}"
                : $"FAIL  {rule.Faults[0]}{(rule.Faults.Count > 1 ? $" (+{rule.Faults.Count - 1})" : "")}";
            // Tests in the same order as the text above, so word and colour agree.
            rules[i].Color = rule.Pending ? UiLook.OnColor.WithAlpha(0.7f) : rule.Passes ? Pass : Fail;
        }
    }
}
