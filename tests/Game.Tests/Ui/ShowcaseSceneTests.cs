/*
 * Plays the showcase scene as a player would, with keys and clicks sent through the inherited Host
 * and the outcome read from UiManager.Instance and SceneManager. The constructor boots the game,
 * registers its scenes and loads the showcase, so a test begins with the in-game panel and the
 * hand overlay already up. Digit keys then jump to a given screen, and Click presses a component
 * at its place on screen. The last two tests count the bytes allocated on the current thread, and
 * each first runs the same kind of frames uncounted so that one-time allocations are over.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Ui;
using Tanglefree.Ui;
using Zorvi.Base;
using Tanglefree.Flow;
using Tanglefree.Scenes;

namespace Tanglefree.Game.Tests.Ui;

/// <summary>The screens' showcase scene, played through the headless host's pointer and keys.</summary>
public sealed class ShowcaseSceneTests : HostTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this load runs before each of them. The load
    /// completes while frames are stepped; the limit of 20 turns a load that hangs into a failure.
    /// </summary>
    public ShowcaseSceneTests()
        : base(540, 960)
    {
        GameBoot.Boot(new GameOptions()).RegisterScenes();
        var load = SceneManager.LoadAsync(UiShowcaseScene.Name);
        Assert.True(Host.StepUntil(() => load.IsDone, maxFrames: 20));
        Host.Step(2);
    }

    private void Click(Component target)
    {
        // The rectangle is read at the moment of the click, so a target that a layout has moved is
        // pressed where it now stands.
        var at = target.GetComponent<UiRect>()!.GetScreenRect().Center;
        Host.Click(at.X, at.Y);
    }

    [Fact]
    public void The_buttons_lead_from_screen_to_screen()
    {
        var ui = UiManager.Instance;
        Assert.IsType<IngamePanel>(ui.GetCurrentPanel());
        Assert.True(ui.IsOverlayActive<HandOverlay>());

        Click(ui.GetCurrentPanel()!.GetComponent<IngameHud>()!.restartButton!);
        var over = Assert.IsType<GameOverPanel>(ui.GetCurrentPanel());
        Click(over.retryButton!);
        Assert.IsType<IngamePanel>(ui.GetCurrentPanel());

        Host.PressKey(Key.Digit3);
        var done = Assert.IsType<GameDonePanel>(ui.GetCurrentPanel());
        Host.PressKey(Key.Enter);
        Assert.IsType<IngamePanel>(ui.GetCurrentPanel());
        // The level and its label are checked separately, so a level that goes up without the HUD
        // being rewritten fails too.
        Assert.Equal(2, SceneManager.FindFirst<UiShowcase>()!.Level);
        Assert.Equal("Level 2", ui.GetCurrentPanel()!.GetComponent<IngameHud>()!.levelNumber!.Content);

        Host.PressKey(Key.Digit1);
        Click(ui.GetCurrentPanel()!.GetComponent<MainMenu>()!.playButton!);
        Assert.IsType<IngamePanel>(ui.GetCurrentPanel());
        // The panel object kept from earlier must be switched off, not merely no longer current.
        Assert.False(done.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Keys_5_and_6_show_the_level_select_and_the_settings_card_whose_close_buttons_put_them_away()
    {
        var ui = UiManager.Instance;
        Host.PressKey(Key.Digit5);
        var levels = ui.GetOverlay<LevelSelectPanel>()!;
        Assert.True(ui.IsOverlayActive<LevelSelectPanel>());
        // The three neighbouring tiles straddle the edge of progress, so being off by one either
        // way changes at least one look.
        Assert.Equal((TileLook.Cleared, TileLook.Next, TileLook.Locked), (levels.TileOf(2)!.Look, levels.TileOf(3)!.Look, levels.TileOf(4)!.Look));
        Click(levels.backButton!);
        Assert.False(ui.IsOverlayActive<LevelSelectPanel>());

        Host.PressKey(Key.Digit6);
        var settings = ui.GetOverlay<SettingsPanel>()!;
        Assert.Equal("80 %", settings.volume!.label!.Content);
        // Enter acts on the card on top; the panel below must still be the current one afterwards.
        Host.PressKey(Key.Enter);
        Assert.False(ui.IsOverlayActive<SettingsPanel>());
        Assert.IsType<IngamePanel>(ui.GetCurrentPanel());
    }

    [Fact]
    public void Key_7_shows_the_packs_finish_with_endless_beside_playing_again_and_its_next_button_goes_on()
    {
        var ui = UiManager.Instance;
        Host.PressKey(Key.Digit7);
        var finish = Assert.IsType<GameDonePanel>(ui.GetCurrentPanel());
        // Key 3 shows the same panel type, so the flag, the endless button and the title are what
        // tell the finish apart.
        Assert.True(finish.IsFinish);
        Assert.True(finish.endlessButton!.SceneObject.ActiveInHierarchy);
        Assert.Equal("You did it!", finish.title!.Content);

        Click(finish.nextButton!);
        Assert.IsType<IngamePanel>(ui.GetCurrentPanel());
    }

    [Fact]
    public void A_press_that_starts_on_a_button_or_a_card_screen_never_reaches_the_board_input()
    {
        var input = SceneManager.FindFirst<Level>()!.inputHandler!;
        int downs = 0;
        input.onFingerDown.AddListener(_ => downs++);
        var ui = UiManager.Instance;

        Click(ui.GetCurrentPanel()!.GetComponent<IngameHud>()!.restartButton!);
        var over = Assert.IsType<GameOverPanel>(ui.GetCurrentPanel());
        // The out-of-moves banner leaves the board free around it, but a press on the banner is its own.
        var banner = over.retryButton!.Transform.Parent!.Parent!.SceneObject.GetComponent<UiRect>()!.GetScreenRect();
        Host.Click(banner.XMin + 40f, banner.YMax - 30f);
        Click(over.retryButton!);
        Assert.IsType<IngamePanel>(ui.GetCurrentPanel());
        Assert.Equal(0, downs);

        // Beside the buttons the board hears the press.
        Host.Click(270f, 150f);
        // The count of one also proves that the listener was live, without which the zero above
        // would mean nothing.
        Assert.Equal(1, downs);
    }

    [Fact]
    public void Steady_frames_with_panels_and_the_hand_following_the_pointer_allocate_nothing()
    {
        var ui = UiManager.Instance;
        var hand = ui.GetOverlay<HandOverlay>()!.hand!;

        // The pointer keeps to the bands above and below the board: the board behind the screens here
        // is a preview that picks snakes without asking the UI, which the game's touch input does.
        void Wander(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // x runs from 60 to 475 in steps of 5. Even frames stay in y 100 to 298, odd ones
                // in 700 to 919. Frame 85 gives x = 60 + 425 % 420 = 65 and y = 700 + 255 % 220 =
                // 735.
                Host.MovePointer(60f + (f * 5 % 420), f % 2 == 0 ? 100f + (f * 3 % 200) : 700f + (f * 3 % 220));
                // Each press lasts ten frames. Both run lengths, 200 and 300, end after a release
                // (frames 190 and 280), so no press is carried into the next run.
                if (f % 30 == 0)
                {
                    Host.Press();
                }
                else if (f % 30 == 10)
                {
                    Host.Release();
                }

                Host.Step();
            }
        }

        Host.PressKey(Key.Digit3);
        Wander(200);
        var before = hand.Transform.Position;
        long start = GC.GetAllocatedBytesForCurrentThread();
        Wander(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.Equal(0, allocated);
        // Zero bytes would prove little if the hand had stood still.
        Assert.NotEqual(before, hand.Transform.Position);
        Assert.IsType<GameDonePanel>(ui.GetCurrentPanel());
    }

    [Fact]
    public void Steady_frames_while_reward_coins_fly_and_land_allocate_nothing()
    {
        var ui = UiManager.Instance;
        var counter = ui.GetOverlay<CurrencyCounterOverlay>()!.counter!;

        // A first reward warms the burst's buffers and the collision paths.
        Host.PressKey(Key.Digit3);
        Assert.True(Host.StepUntil(() => !counter.IsCounting, maxFrames: 600));

        Host.PressKey(Key.Digit2);
        Host.PressKey(Key.Digit3);
        Host.Step(2);
        int before = int.Parse(counter.text!.Content);
        var burst = SceneManager.FindFirst<CurrencyExplosion>()!.GetComponent<Engine.Particles.ParticleSystem>()!;

        long start = GC.GetAllocatedBytesForCurrentThread();
        int flying = 0;
        for (int f = 0; f < 90; f++)
        {
            Host.Step();
            // The highest count is kept because the coins may have landed by the last frame.
            flying = Math.Max(flying, burst.ParticleCount);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;
        Assert.Equal(0, allocated);
        Assert.True(flying > 0, "no coins were in the air while it was measured");
        Assert.True(int.Parse(counter.text.Content) > before, "no coin landed while it was measured");
    }
}
