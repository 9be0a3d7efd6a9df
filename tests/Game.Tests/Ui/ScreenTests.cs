/*
 * Tests the game's panels as a player meets them: where their pieces lie at many window shapes,
 * how large the text is drawn, and what a pointer or key does. The usual path is to set the window
 * size, show a panel through Manager, step the host so that the frame's work is done, and then
 * read screen rectangles or raise input. Screen y grows upwards, so a piece's YMax is its top
 * edge. Some tests also read the thread's allocation counter around repeated work, after a first
 * pass has made what it needs.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Ui;
using Tanglefree.Saves;
using Tanglefree.Ui;
using Zorvi.Base;
using Tanglefree.Screens;

namespace Tanglefree.Game.Tests.Ui;

public sealed class ScreenTests : UiRigFixture
{
    private void Show<T>() where T : BasePanel
    {
        Assert.NotNull(Manager.ShowPanel<T>());
        Host.Step();
    }

    /// <summary>What the player sees of a screen: every drawn or clickable rectangle that is not a full-screen layer.</summary>
    private static List<(UiRect Rect, Rect Screen)> Pieces(Canvas canvas, Vector2 screen)
    {
        var pieces = new List<(UiRect, Rect)>();
        foreach (var rect in canvas.SceneObject.GetComponentsInChildren<UiRect>())
        {
            var obj = rect.SceneObject;
            bool drawn = obj.GetComponent<Text>() is not null || obj.GetComponent<Button>() is not null || obj.GetComponent<Image>() is not null;
            var on = rect.GetScreenRect();
            // Both sides must fill the screen, within half a pixel, for a piece to count as a
            // layer. A bar as wide as the window but lower than it is still checked.
            bool fullScreen = on.Width >= screen.X - 0.5f && on.Height >= screen.Y - 0.5f;
            if (drawn && !fullScreen && rect.Size != Vector2.Zero)
            {
                pieces.Add((rect, on));
            }
        }

        return pieces;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 800)]
    [InlineData(2560, 1080)]
    [InlineData(360, 960)]
    [InlineData(300, 900)]
    [InlineData(180, 320)]
    public void Every_panel_with_the_coin_counter_stays_inside_the_window_nothing_overlaps_and_all_text_is_readable(int width, int height)
    {
        Host.SetScreenSize(width, height);
        var screen = new Vector2(width, height);
        Manager.ShowOverlay<CurrencyCounterOverlay>()!.SetCount(120);
        Host.StepSeconds(1f); // the coin's pop at a new count is over
        // Fills in a level after showing the panel, so that the chip is measured with its texts in
        // it.
        void ShowIngame()
        {
            Show<IngamePanel>();
            Manager.GetCurrentPanel()!.GetComponent<IngameHud>()!.SetLevel(1, "First steps");
        }

        void ShowFinish()
        {
            Show<GameDonePanel>();
            // The six-figure number makes for a wide text, and offering endless play brings in the
            // second button.
            Manager.GetCurrentPanelAs<GameDonePanel>()!.ShowFinish(60, 123456, offerEndless: true);
            Host.Step();
        }

        // The daily entry's longest line (a day not cleared yet, the longest band) over a week of full stars.
        void ShowLevels()
        {
            Show<LevelSelectPanel>();
            var calendar = new DailyCalendar();
            calendar.Cleared(new DateOnly(2026, 12, 28), 3);
            calendar.Cleared(new DateOnly(2026, 12, 29), 3);
            // The two days before the shown one are cleared with three stars, while the 30th
            // itself stays open.
            Manager.GetCurrentPanelAs<LevelSelectPanel>()!.Generated.Show(calendar, new DateOnly(2026, 12, 30), "medium", "expert", 12345);
            Host.Step();
        }

        var shows = new Action[] { Show<MainPanel>, ShowIngame, Show<GameDonePanel>, ShowFinish, Show<GameOverPanel>, Show<PausePanel>, ShowLevels, Show<SettingsPanel> };
        foreach (var show in shows)
        {
            show();
            var panel = Manager.GetCurrentPanel()!;
            // The coin counter shares the canvas with the panels, so its pieces are checked again
            // with each of them. Pieces that are switched off, such as the hint button without
            // hints, are left out.
            var pieces = Pieces(Manager.Canvas, screen).Where(p => p.Rect.SceneObject.ActiveInHierarchy).ToList();
            Assert.NotEmpty(pieces);
            foreach (var (rect, on) in pieces)
            {
                string what = $"{panel.Name}/{rect.Name} at {width} x {height}: {on}";
                Assert.True(on.XMin >= -0.5f && on.YMin >= -0.5f && on.XMax <= width + 0.5f && on.YMax <= height + 0.5f, "off screen: " + what);
                // Empty texts draw nothing and are passed over; their rectangles still count for
                // the edges and overlaps.
                if (rect.GetComponent<Text>() is { Utf8Length: > 0 } text)
                {
                    // As the window draws it: at least the smallest readable size, and within its place.
                    var fit = TextFit.OnScreen(text, FontMetrics.Of(text.Font!.FullPath));
                    Assert.True(fit.PixelSize >= UiLook.SmallestText - 1e-3f, $"\"{text.Content}\" drawn {fit.PixelSize:0.0} px high: {what}");
                    Assert.True(fit.Width <= on.Width + 0.5f, $"\"{text.Content}\" drawn {fit.Width:0.0} px wide: {what}");
                }
            }

            // Starting j at i + 1 compares each pair once and no piece with itself.
            for (int i = 0; i < pieces.Count; i++)
            {
                for (int j = i + 1; j < pieces.Count; j++)
                {
                    var a = pieces[i];
                    var b = pieces[j];
                    // A piece may lie on its own ancestor, as a label does on its button. Siblings
                    // and pieces of different branches may not touch.
                    bool related = a.Rect.Transform.IsChildOf(b.Rect.Transform) || b.Rect.Transform.IsChildOf(a.Rect.Transform);
                    Assert.False(!related && a.Screen.Overlaps(b.Screen), $"{a.Rect.Name} {a.Screen} overlaps {b.Rect.Name} {b.Screen} on {panel.Name} at {width} x {height}");
                }
            }
        }
    }

    /// <summary>
    /// The shape of the window decides the row, not its width in pixels: 180 x 320 is as slim as
    /// 540 x 960 (0.5625) and keeps the chip on top, while the wider 360 x 960 (0.375) sends it
    /// below.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1280, 720, false)]
    [InlineData(180, 320, false)]
    [InlineData(360, 960, true)]
    [InlineData(300, 900, true)]
    public void The_level_chip_keeps_the_size_of_the_corner_pieces_in_the_top_row_or_in_a_row_of_its_own_below(int width, int height, bool below)
    {
        Host.SetScreenSize(width, height);
        var hud = Manager.ShowPanel<IngamePanel>()!.GetComponent<IngameHud>()!;
        hud.SetLevel(1, "First steps");
        Host.Step();

        var chip = hud.levelChip!.GetScreenRect();
        var restart = hud.restartButton!.GetComponent<UiRect>()!.GetScreenRect();
        Assert.Equal(below, hud.LevelChipBelowTopRow);
        Assert.Equal(restart.Height, chip.Height, 0.01f);
        Assert.Equal(width * 0.5f, chip.Center.X, 0.01f);
        if (below)
        {
            // The chip's top edge has to stay under the button's bottom edge, so the two rows do
            // not touch.
            Assert.True(chip.YMax < restart.YMin, $"chip {chip} reaches up to the corner pieces {restart}");
        }
        else
        {
            Assert.Equal(restart.YMax, chip.YMax, 0.01f);
        }

        // Watching the screen's shape costs the frames nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The step before this one has laid the panel out for the new size, so these 200 frames
        // see an unchanged window and must allocate nothing.
        Host.Step(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Back to a wide screen, the chip returns to the top row.
        Host.SetScreenSize(1080, 1920);
        Host.Step();
        Assert.False(hud.LevelChipBelowTopRow);
        Assert.Equal(hud.restartButton!.GetComponent<UiRect>()!.GetScreenRect().YMax, hud.levelChip.GetScreenRect().YMax, 0.01f);
    }

    [Fact]
    public void The_level_done_and_game_over_buttons_click_through_the_pointer_only_when_released_on_them()
    {
        var done = Manager.ShowPanel<GameDonePanel>()!;
        int next = 0;
        done.OnNextClicked.AddListener(() => next++);
        Host.Step();
        ClickOn(done.nextButton!);
        Assert.Equal(1, next);

        var at = CentreOf(done.nextButton!);
        Host.MovePointer(at.X, at.Y);
        Host.Press();
        Host.Step();
        // The press began on the button, but the pointer is at y = 20 when it is let go, so the
        // count of clicks stays at one.
        Host.MovePointer(at.X, 20f);
        Host.Release();
        Host.Step();
        Assert.Equal(1, next);

        var over = Manager.ShowPanel<GameOverPanel>()!;
        int retry = 0;
        over.OnRetryClicked.AddListener(() => retry++);
        Host.Step();
        ClickOn(over.retryButton!);
        // The first number also shows that the click on retry did not reach the panel shown
        // before.
        Assert.Equal((1, 1), (next, retry));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void The_card_buttons_are_the_default_for_enter_and_space(Key key)
    {
        var done = Manager.ShowPanel<GameDonePanel>()!;
        int next = 0;
        done.OnNextClicked.AddListener(() => next++);
        Host.PressKey(key);
        Assert.Equal(1, next);

        // The in-game panel has no default button: the keys do nothing there.
        Manager.ShowPanel<IngamePanel>();
        // The listener on the done panel is still attached, so a key that reached the replaced
        // panel would raise the count to two.
        Host.PressKey(key);
        Assert.Equal(1, next);
    }

    [Fact]
    public void Taps_reach_the_board_around_the_in_game_buttons_but_not_through_a_card_screen()
    {
        var ingame = Manager.ShowPanel<IngamePanel>()!;
        var hud = ingame.GetComponent<IngameHud>()!;
        int restarts = 0;
        hud.OnRestartClicked.AddListener(() => restarts++);
        Host.Step();

        var world = Host.World;
        // The middle of the in-game screen has to stay open, because a tap that is over the UI
        // would not be one for the board.
        Assert.False(UiHitFinder.IsOverUi(world, new Vector2(270f, 480f)));
        Assert.True(UiHitFinder.IsOverUi(world, CentreOf(hud.restartButton!)));
        ClickOn(hud.restartButton!);
        Assert.Equal(1, restarts);

        // The hint button waits hidden until there are hints.
        Assert.False(hud.HintAvailable);
        Assert.False(UiHitFinder.IsOverUi(world, new Vector2(500f, 40f)));
        // No frame is stepped between the setter and the next check, so the button must catch taps
        // at once.
        hud.HintAvailable = true;
        Assert.True(UiHitFinder.IsOverUi(world, new Vector2(500f, 40f)));

        Show<GameDonePanel>();
        Assert.True(UiHitFinder.IsOverUi(world, new Vector2(270f, 480f)));
        // Even a point near the corner is caught, so the card screen covers the whole window and
        // not just its card.
        Assert.True(UiHitFinder.IsOverUi(world, new Vector2(5f, 5f)));
    }

    [Fact]
    public void The_level_label_shows_the_number_and_name_and_allocates_nothing_to_show_the_same_level_again()
    {
        var hud = Manager.ShowPanel<IngamePanel>()!.GetComponent<IngameHud>()!;
        // This first call makes the texts, and it has to come before the byte counter is read. The
        // 100 repeats below then find the same number and name.
        hud.SetLevel(3, "Knot");
        Assert.Equal(("Level 3", "Knot"), (hud.levelNumber!.Content, hud.levelName!.Content));

        // The same level again makes no new text: nothing is allocated.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            hud.SetLevel(3, "Knot");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A changed level must still come through, or skipping repeats would leave the old texts
        // standing.
        hud.SetLevel(4, "Chain reaction");
        Assert.Equal(("Level 4", "Chain reaction"), (hud.levelNumber.Content, hud.levelName.Content));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(360, 960)]
    public void The_finishs_two_buttons_read_as_a_pair_at_one_text_size_and_the_next_button_alone_at_its_own_again(int width, int height)
    {
        Host.SetScreenSize(width, height);
        Show<GameDonePanel>();
        var panel = Manager.GetCurrentPanelAs<GameDonePanel>()!;
        // Gives the size in pixels at which a text is really drawn after fitting, which can differ
        // from the size it asks for.
        float Drawn(Text text) => TextFit.OnScreen(text, FontMetrics.Of(text.Font!.FullPath)).PixelSize;

        // Measured before ShowFinish, while the next button stands alone; it is the size the label
        // must return to.
        float alone = Drawn(panel.nextLabel!);
        panel.ShowFinish(60, 120, offerEndless: true);
        Host.Step();
        // Fitting each label by itself could give two sizes, so they are compared with each other
        // and not with a fixed number.
        Assert.Equal(Drawn(panel.endlessLabel!), Drawn(panel.nextLabel!), 0.01f);
        var endless = panel.endlessButton!.GetComponent<UiRect>()!.GetScreenRect();
        var next = panel.nextButton!.GetComponent<UiRect>()!.GetScreenRect();
        Assert.Equal(endless.Width, next.Width, 0.01f);
        Assert.Equal(endless.Height, next.Height, 0.01f);

        // Goes back to the single button on the same panel instance, which shows that the shared
        // size does not stick.
        panel.ShowLevelDone();
        Host.Step();
        Assert.Equal(alone, Drawn(panel.nextLabel!), 0.01f);
    }
}
