using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Ui;
using Tanglefree.Ui;
using static Tanglefree.Screens.UiParts;
using Tanglefree.Look;
using Tanglefree.Board;
using Tanglefree.Templates;

namespace Tanglefree.Screens;

/// <summary>
/// The templates of the four panels. Corner pieces keep a margin from their corner; the cards and the
/// title screen's content are centred and shrink on screens too flat for them, so nothing leaves the
/// screen or overlaps at any window shape.
/// </summary>
public static class PanelScreens
{
    private static readonly Vector2 CardSize = new(880f, 820f);
    private static readonly Vector2 WideButtonSize = new(620f, 170f);
    private static readonly Vector2 BannerSize = new(1000f, 380f);
    private static readonly Vector2 BannerButtonSize = new(400f, 130f);

    public static Template<MainPanel> Main { get; } = new("MainPanel", root =>
    {
        Screen(root);
        Shade(root.Transform, UiLook.DeepShade);
        var content = Box(root.Transform, "Content", Centre, new Vector2(1000f, 1240f));
        content.ShrinkToFit = true;

        // The pieces stand from 530 above the middle to 540 below it, well inside the box, so the
        // bottom row and its shadow stay on screen when the box shrinks to a flat window.

        var title = Write(Box(content.Transform, "Title", Centre, new Vector2(1000f, 220f), new Vector2(0f, 420f)), "Tanglefree", UiFonts.Current.Bold, UiLook.Display, UiLook.OnColor);
        title.ShadowColor = UiLook.Shadow;
        title.ShadowOffset = new Vector2(0f, -8f);

        // A row of blocks in the snakes' colours.
        var blocks = Box(content.Transform, "Blocks", Centre, new Vector2(560f, 80f), new Vector2(0f, 250f));
        var colors = Palette.Colors;
        for (int i = 0; i < 6; i++)
        {
            var block = Box(blocks.Transform, "Block " + colors[i].Name, Centre, new Vector2(72f), new Vector2((i - 2.5f) * 96f, 0f));
            Paint(block, colors[i].Body, 16f, shadow: true);
        }

        Write(Box(content.Transform, "Tagline", Centre, new Vector2(900f, 80f), new Vector2(0f, 150f)), "Untangle every snake", UiFonts.Current.Regular, UiLook.Body, UiLook.OnColor.WithAlpha(0.85f));
        var menu = root.AddComponent<MainMenu>();
        menu.playButton = WideButton(content.Transform, "Play", "\u25B6  Continue", UiLook.Go, Centre, new Vector2(800f, 170f), new Vector2(0f, -10f), isDefault: true);
        menu.playLabel = menu.playButton.GetComponentInChildren<Text>(true);
        menu.levelsButton = WideButton(content.Transform, "Levels", "Levels", UiLook.Calm, Centre, new Vector2(390f, 150f), new Vector2(-205f, -190f), isDefault: false);
        menu.settingsButton = WideButton(content.Transform, "Settings", "Settings", UiLook.Calm, Centre, new Vector2(390f, 150f), new Vector2(205f, -190f), isDefault: false);
        menu.makeButton = WideButton(content.Transform, "Make a level", "Make a level", UiLook.Calm, Centre, new Vector2(390f, 120f), new Vector2(-205f, -340f), isDefault: false);
        menu.quitButton = WideButton(content.Transform, "Quit", "Quit", UiLook.InkSoft, Centre, new Vector2(390f, 120f), new Vector2(205f, -340f), isDefault: false);

        // Beyond the pack: the day's board, and endless boards at the band the small button beside them picks.
        menu.dailyButton = WideButton(content.Transform, "Daily board", "Daily board", UiLook.Go, Centre, new Vector2(350f, 120f), new Vector2(-225f, -480f), isDefault: false);
        menu.endlessButton = WideButton(content.Transform, "Endless", "Endless", UiLook.Go, Centre, new Vector2(210f, 120f), new Vector2(65f, -480f), isDefault: false);
        menu.bandButton = WideButton(content.Transform, "Band", "medium", UiLook.Calm, Centre, new Vector2(230f, 120f), new Vector2(295f, -480f), isDefault: false);
        menu.bandLabel = menu.bandButton.GetComponentInChildren<Text>(true);
        menu.dailyLabel = menu.dailyButton.GetComponentInChildren<Text>(true);
        menu.endlessLabel = menu.endlessButton.GetComponentInChildren<Text>(true);
        return root.AddComponent<MainPanel>();
    });

    public static Template<IngamePanel> Ingame { get; } = new("IngamePanel", root =>
    {
        Screen(root);
        var hud = root.AddComponent<IngameHud>();
        hud.restartButton = RoundButton(root.Transform, "Restart", "\u21BB", TopLeft, new Vector2(UiLook.Margin, -UiLook.Margin));

        // Below restart rather than beside it: the top row keeps its room for the level label.
        hud.undoButton = RoundButton(root.Transform, "Undo", "\u21B6", TopLeft, new Vector2(UiLook.Margin, -(UiLook.Margin + UiLook.ChipSize + 24f)));

        // The level label shares the top row with the restart button and the coin counter while there is
        // room between them; on narrower screens the HUD gives it a row of its own below them.
        float side = UiLook.Margin + UiLook.CounterWidth + 20f;
        var middle = Box(root.Transform, "Top middle", TopLeft, Top, new Vector2(-2f * side, UiLook.ChipSize), new Vector2(0f, -UiLook.Margin));
        middle.AnchorMax = TopRight;
        var pill = Pill(middle.Transform, "Level", Top, new Vector2(380f, UiLook.ChipSize), Vector2.Zero);
        pill.ShrinkToFit = true; // only where even a row of its own is too narrow
        hud.levelRow = middle;
        hud.levelChip = pill;
        hud.cornerInset = side;
        hud.ownRowInset = UiLook.Margin;
        hud.rowTop = -UiLook.Margin;
        hud.ownRowTop = -(UiLook.Margin + UiLook.ChipSize + 24f);
        hud.levelNumber = Write(Box(pill.Transform, "Number", Top, new Vector2(330f, 70f), new Vector2(0f, -12f)), "Level 1", UiFonts.Current.Bold, 56f, UiLook.Ink);
        hud.levelName = Write(Box(pill.Transform, "Name", Bottom, new Vector2(320f, 42f), new Vector2(0f, 14f)), "", UiFonts.Current.Regular, UiLook.Caption, UiLook.InkSoft);

        hud.hintButton = RoundButton(root.Transform, "Hint", "?", BottomRight, new Vector2(-UiLook.Margin, UiLook.Margin));
        hud.hintButton.SceneObject.SetActive(false);
        SpeakerChip.Add(root.Transform, Vector2.Zero, new Vector2(UiLook.Margin, UiLook.Margin));

        // The level select, above the speaker: clear of the tutorial's line between the bottom corners.
        hud.levelsButton = RoundButton(root.Transform, "Levels", "\u25A6", Vector2.Zero, new Vector2(UiLook.Margin, UiLook.Margin + UiLook.ChipSize + 24f));

        // Over the board Tab and the arrows move the board's cursor; these buttons have keys of their own (R, Z, H, M).
        foreach (var button in root.GetComponentsInChildren<Button>(true))
        {
            button.Focusable = false;
        }

        return root.AddComponent<IngamePanel>();
    });

    /// <summary>
    /// The level-done card; after the pack's last level the same card is the finish, with a coins line
    /// under its headline and confetti springing from its stars (see <see cref="GameDonePanel.ShowFinish"/>).
    /// </summary>
    public static Template<GameDonePanel> GameDone { get; } = new("GameDonePanel", root =>
    {
        Screen(root);
        Shade(root.Transform, UiLook.Shade);
        var card = Card(root.Transform, CardSize);
        var stars = root.AddComponent<DoneStars>();
        var starsBox = Box(card.Transform, "Stars", Top, new Vector2(700f, 170f), new Vector2(0f, -50f));
        stars.stars = new Text[StarRule.Most];
        for (int i = 0; i < StarRule.Most; i++)
        {
            var star = Write(Box(starsBox.Transform, "Star " + (i + 1), Centre, new Vector2(200f, 170f), new Vector2((i - 1) * 210f, 0f)), "\u2605", UiFonts.Current.Bold, 150f, UiLook.Gold);
            star.ShadowOffset = new Vector2(0f, -6f);
            stars.stars[i] = star;
        }

        stars.filledColor = UiLook.Gold;
        stars.emptyColor = UiLook.StarEmpty;
        stars.filledShadow = UiLook.GoldDeep;

        // Where the finish shows the coins instead; shown once there is a best to tell.
        stars.best = Write(Box(card.Transform, "Best", Top, new Vector2(800f, 60f), new Vector2(0f, -470f)), "", UiFonts.Current.Regular, UiLook.Caption, UiLook.InkSoft);
        stars.best.SceneObject.SetActive(false);
        var (title, subtitle) = Headline(card, "Level complete!", "Every snake is free.");
        var panel = root.AddComponent<GameDonePanel>();
        panel.title = title;
        panel.subtitle = subtitle;
        panel.nextButton = WideButton(card.Transform, "Next", "Next level  \u25B6", UiLook.Go, Bottom, WideButtonSize, new Vector2(0f, 70f), isDefault: true);
        panel.nextLabel = panel.nextButton.Transform.Find("Label")!.SceneObject.GetComponent<Text>();

        // The finish offers endless boards beside playing the pack again: the two buttons share the row.
        var beside = new Vector2((CardSize.X - 120f) * 0.5f, WideButtonSize.Y);
        panel.nextAlone = new Vector2(0f, 70f);
        panel.nextSize = WideButtonSize;
        panel.besideSize = beside;
        panel.nextBeside = new Vector2(-(beside.X + 40f) * 0.5f, 70f);
        panel.nextTextSize = UiLook.Heading;
        panel.besideTextSize = UiLook.Body;
        panel.endlessButton = WideButton(card.Transform, "Endless", "Endless  \u25B6", UiLook.Calm, Bottom, beside, new Vector2((beside.X + 40f) * 0.5f, 70f), isDefault: false);
        panel.endlessLabel = panel.endlessButton.Transform.Find("Label")!.SceneObject.GetComponent<Text>();
        panel.endlessButton.SceneObject.SetActive(false);

        var coins = Box(card.Transform, "Coins", Top, new Vector2(560f, 90f), new Vector2(0f, -455f));
        var left = new Vector2(0f, 0.5f);
        Paint(Box(coins.Transform, "Coin", left, left, new Vector2(90f), Vector2.Zero), Color.White).Sprite = UiSprites.Current.Coin;
        panel.coinCount = Write(Box(coins.Transform, "Count", left, left, new Vector2(450f, 90f), new Vector2(110f, 0f)), "0 coins", UiFonts.Current.Bold, UiLook.Heading, UiLook.Ink, TextAnchor.MiddleLeft);
        panel.coinRow = coins.SceneObject;
        coins.SceneObject.SetActive(false);
        panel.confetti = FinishConfetti.Build(starsBox.Transform);
        return panel;
    });

    /// <summary>
    /// Out of moves: a banner with no dim, so that the board it speaks of stays in view (and can still be
    /// turned): a card along the bottom of tall screens, a row along the top of wide ones (see
    /// <see cref="BannerLayout"/>). Its button row is as wide as two buttons: Try again sits in the middle
    /// until a second action joins it.
    /// </summary>
    public static Template<GameOverPanel> GameOver { get; } = new("GameOverPanel", root =>
    {
        Screen(root);
        var area = Fill(root.Transform, "Banner area", UiLook.Margin);
        var banner = Box(area.Transform, "Banner", Bottom, BannerSize);
        banner.ShrinkToFit = true;
        banner.RaycastTarget = true;
        Paint(banner, UiLook.Paper, UiLook.CardRadius, shadow: true);

        // The badge and the title side by side, the pair centred.
        var heading = Box(banner.Transform, "Heading", Top, new Vector2(580f, 90f), new Vector2(0f, -30f));
        var left = new Vector2(0f, 0.5f);
        var badge = Box(heading.Transform, "Badge", left, left, new Vector2(90f), Vector2.Zero);
        Paint(badge, UiLook.Alert, 45f);
        Write(Fill(badge.Transform, "Cross", 18f), "\u2715", UiFonts.Current.Bold, 52f, UiLook.OnColor);
        var title = Box(heading.Transform, "Title", left, left, new Vector2(470f, 90f), new Vector2(110f, 0f));
        Write(title, "Out of moves", UiFonts.Current.Bold, UiLook.Heading, UiLook.Ink, TextAnchor.MiddleLeft);
        var subtitle = Box(banner.Transform, "Subtitle", Top, new Vector2(580f, 56f), new Vector2(0f, -130f));
        Write(subtitle, "No snake can leave.", UiFonts.Current.Regular, UiLook.Caption, UiLook.InkSoft);

        var row = Box(banner.Transform, "Buttons", Bottom, new Vector2((2f * BannerButtonSize.X) + 40f, BannerButtonSize.Y), new Vector2(0f, 34f));
        var panel = root.AddComponent<GameOverPanel>();
        panel.undoButton = WideButton(row.Transform, "Undo", "\u21B6  Undo", UiLook.Go, Centre, BannerButtonSize, new Vector2(-(BannerButtonSize.X + 40f) * 0.5f, 0f), isDefault: false);
        panel.retryButton = WideButton(row.Transform, "Retry", "\u21BB  Try again", UiLook.Again, Centre, BannerButtonSize, new Vector2((BannerButtonSize.X + 40f) * 0.5f, 0f), isDefault: true);
        ShrinkLabel(panel.undoButton);
        ShrinkLabel(panel.retryButton);

        var layout = root.AddComponent<BannerLayout>();
        layout.banner = banner;
        layout.heading = heading;
        layout.subtitle = subtitle;
        layout.buttons = row;
        layout.cardSize = BannerSize;
        layout.rowHeight = 200f;
        layout.counterInset = UiLook.CounterWidth + 20f;
        layout.rowMinWidth = 40f + heading.SizeDelta.X + 40f + row.SizeDelta.X + 20f;
        return panel;
    });

    private static void ShrinkLabel(Button button) => button.GetComponentInChildren<Text>(true)!.ShrinkToFit = true;

    private static (Text Title, Text Subtitle) Headline(UiRect card, string title, string subtitle) =>
        (Write(Box(card.Transform, "Title", Top, new Vector2(800f, 120f), new Vector2(0f, -240f)), title, UiFonts.Current.Bold, UiLook.Title, UiLook.Ink),
         Write(Box(card.Transform, "Subtitle", Top, new Vector2(840f, 70f), new Vector2(0f, -370f)), subtitle, UiFonts.Current.Regular, UiLook.Body, UiLook.InkSoft));
}
