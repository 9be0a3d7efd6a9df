using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Ui;
using Tanglefree.Ui;
using static Tanglefree.Screens.UiParts;
using Tanglefree.Look;

namespace Tanglefree.Screens;

/// <summary>
/// The templates of the four panels (the title with continue, the level select, the settings and quit). Corner pieces keep a margin from their corner; the cards and the
/// title screen's content are centred and shrink on screens too flat for them, so nothing leaves the
/// screen or overlaps at any window shape.
/// </summary>
public static class PanelScreens
{
    private static readonly Vector2 CardSize = new(880f, 820f);
    private static readonly Vector2 WideButtonSize = new(620f, 170f);

    public static Template<MainPanel> Main { get; } = new("MainPanel", root =>
    {
        Screen(root);
        Shade(root.Transform, UiLook.DeepShade);
        var content = Box(root.Transform, "Content", Centre, new Vector2(1000f, 960f));
        content.ShrinkToFit = true;

        var title = Write(Box(content.Transform, "Title", Centre, new Vector2(1000f, 220f), new Vector2(0f, 340f)), "Tanglefree", UiFonts.Current.Bold, UiLook.Display, UiLook.OnColor);
        title.ShadowColor = UiLook.Shadow;
        title.ShadowOffset = new Vector2(0f, -8f);

        // A row of blocks in the snakes' colours.
        var blocks = Box(content.Transform, "Blocks", Centre, new Vector2(560f, 80f), new Vector2(0f, 170f));
        var colors = Palette.Colors;
        for (int i = 0; i < 6; i++)
        {
            var block = Box(blocks.Transform, "Block " + colors[i].Name, Centre, new Vector2(72f), new Vector2((i - 2.5f) * 96f, 0f));
            Paint(block, colors[i].Body, 16f, shadow: true);
        }

        Write(Box(content.Transform, "Tagline", Centre, new Vector2(900f, 80f), new Vector2(0f, 70f)), "Untangle every snake", UiFonts.Current.Regular, UiLook.Body, UiLook.OnColor.WithAlpha(0.85f));
        var menu = root.AddComponent<MainMenu>();
        menu.playButton = WideButton(content.Transform, "Play", "\u25B6  Continue", UiLook.Go, Centre, new Vector2(800f, 170f), new Vector2(0f, -90f), isDefault: true);
        menu.playLabel = menu.playButton.GetComponentInChildren<Text>(true);
        menu.levelsButton = WideButton(content.Transform, "Levels", "Levels", UiLook.Calm, Centre, new Vector2(390f, 150f), new Vector2(-205f, -270f), isDefault: false);
        menu.settingsButton = WideButton(content.Transform, "Settings", "Settings", UiLook.Calm, Centre, new Vector2(390f, 150f), new Vector2(205f, -270f), isDefault: false);
        menu.quitButton = WideButton(content.Transform, "Quit", "Quit", UiLook.InkSoft, Centre, new Vector2(390f, 120f), new Vector2(0f, -420f), isDefault: false);
        return root.AddComponent<MainPanel>();
    });

    public static Template<IngamePanel> Ingame { get; } = new("IngamePanel", root =>
    {
        Screen(root);
        var hud = root.AddComponent<IngameHud>();
        hud.restartButton = RoundButton(root.Transform, "Restart", "\u21BB", TopLeft, new Vector2(UiLook.Margin, -UiLook.Margin));

        // The level label shares the top row with the restart button and the coin counter while there is
        // room between them; on narrower screens the HUD gives it a row of its own below them.
        float side = UiLook.Margin + UiLook.CounterWidth + 20f;
        var middle = Box(root.Transform, "Top middle", TopLeft, Top, new Vector2(-2f * side, UiLook.ChipSize), new Vector2(0f, -UiLook.Margin));
        middle.AnchorMax = TopRight;
        var pill = Pill(middle.Transform, "Level", Top, new Vector2(380f, UiLook.ChipSize), Vector2.Zero);
        pill.ShrinkToFit = true; // only where even a row of its own is too narrow

        // The level's label opens the level select. The button is a child over the whole chip, holding its
        // texts: the chip's scale belongs to its fit, the button's to its own look.
        var opener = Fill(pill.Transform, "Open levels");
        opener.RaycastTarget = true;
        hud.levelsButton = opener.SceneObject.AddComponent<Button>();
        hud.levelsButton.TargetGraphic = pill.SceneObject.GetComponent<Image>();
        hud.levelNumber = Write(Box(opener.Transform, "Number", Top, new Vector2(330f, 70f), new Vector2(0f, -12f)), "Level 1", UiFonts.Current.Bold, 56f, UiLook.Ink);
        hud.levelName = Write(Box(opener.Transform, "Name", Bottom, new Vector2(320f, 42f), new Vector2(0f, 14f)), "", UiFonts.Current.Regular, UiLook.Caption, UiLook.InkSoft);
        hud.levelRow = middle;
        hud.levelChip = pill;
        hud.cornerInset = side;
        hud.ownRowInset = UiLook.Margin;
        hud.rowTop = -UiLook.Margin;
        hud.ownRowTop = -(UiLook.Margin + UiLook.ChipSize + 24f);

        hud.hintButton = RoundButton(root.Transform, "Hint", "?", BottomRight, new Vector2(-UiLook.Margin, UiLook.Margin));
        hud.hintButton.SceneObject.SetActive(false);
        SpeakerChip.Add(root.Transform, Vector2.Zero, new Vector2(UiLook.Margin, UiLook.Margin));
        return root.AddComponent<IngamePanel>();
    });

    public static Template<GameDonePanel> GameDone { get; } = new("GameDonePanel", root =>
    {
        Screen(root);
        Shade(root.Transform, UiLook.Shade);
        var card = Card(root.Transform, CardSize);
        var stars = Write(Box(card.Transform, "Stars", Top, new Vector2(700f, 170f), new Vector2(0f, -50f)), "\u2605\u2605\u2605", UiFonts.Current.Bold, 150f, UiLook.Gold);
        stars.ShadowColor = UiLook.GoldDeep;
        stars.ShadowOffset = new Vector2(0f, -6f);
        Headline(card, "Level complete!", "Every snake is free.");
        var panel = root.AddComponent<GameDonePanel>();
        panel.nextButton = WideButton(card.Transform, "Next", "Next level  \u25B6", UiLook.Go, Bottom, WideButtonSize, new Vector2(0f, 70f), isDefault: true);
        return panel;
    });

    public static Template<GameOverPanel> GameOver { get; } = new("GameOverPanel", root =>
    {
        Screen(root);
        Shade(root.Transform, UiLook.Shade);
        var card = Card(root.Transform, CardSize);
        var badge = Box(card.Transform, "Badge", Top, new Vector2(170f), new Vector2(0f, -50f));
        Paint(badge, UiLook.Alert, 85f, shadow: true);
        Write(Fill(badge.Transform, "Cross", 30f), "\u2715", UiFonts.Current.Bold, 96f, UiLook.OnColor);
        Headline(card, "Out of moves", "Try the snakes in another order.");
        var panel = root.AddComponent<GameOverPanel>();
        panel.retryButton = WideButton(card.Transform, "Retry", "\u21BB  Try again", UiLook.Again, Bottom, WideButtonSize, new Vector2(0f, 70f), isDefault: true);
        return panel;
    });

    private static void Headline(UiRect card, string title, string subtitle)
    {
        Write(Box(card.Transform, "Title", Top, new Vector2(800f, 120f), new Vector2(0f, -240f)), title, UiFonts.Current.Bold, UiLook.Title, UiLook.Ink);
        Write(Box(card.Transform, "Subtitle", Top, new Vector2(840f, 70f), new Vector2(0f, -370f)), subtitle, UiFonts.Current.Regular, UiLook.Body, UiLook.InkSoft);
    }
}
