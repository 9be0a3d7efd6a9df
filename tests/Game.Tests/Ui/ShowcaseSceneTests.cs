using System.Numerics;
using Tanglefree.Content;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Ui;
using Tanglefree.Ui;
using Zorvi.Base;

namespace Tanglefree.Game.Tests.Ui;

/// <summary>The screens' showcase scene, played through the headless host's pointer and keys.</summary>
public sealed class ShowcaseSceneTests : IDisposable
{
    private readonly HeadlessHost host;

    public ShowcaseSceneTests()
    {
        StaticState.ResetForTests();
        host = new HeadlessHost(540, 960);
        UiShowcaseScene.Register();
        var load = SceneManager.LoadAsync(UiShowcaseScene.Name);
        Assert.True(host.StepUntil(() => load.IsDone, maxFrames: 20));
        host.Step(2);
    }

    public void Dispose()
    {
        host.Dispose();
        StaticState.ResetForTests();
    }

    private static void Click(HeadlessHost host, Component target)
    {
        var at = target.GetComponent<UiRect>()!.GetScreenRect().Center;
        host.Click(at.X, at.Y);
    }

    [Fact]
    public void The_buttons_lead_from_screen_to_screen()
    {
        var ui = UiManager.Instance;
        Assert.IsType<IngamePanel>(ui.GetCurrentPanel());
        Assert.True(ui.IsOverlayActive<HandOverlay>());

        Click(host, ui.GetCurrentPanel()!.GetComponent<IngameHud>()!.restartButton!);
        var over = Assert.IsType<GameOverPanel>(ui.GetCurrentPanel());
        Click(host, over.retryButton!);
        Assert.IsType<IngamePanel>(ui.GetCurrentPanel());

        host.PressKey(Key.Digit3);
        var done = Assert.IsType<GameDonePanel>(ui.GetCurrentPanel());
        host.PressKey(Key.Enter);
        Assert.IsType<IngamePanel>(ui.GetCurrentPanel());
        Assert.Equal(2, SceneManager.FindFirst<UiShowcase>()!.Level);
        Assert.Equal("Level 2", ui.GetCurrentPanel()!.GetComponent<IngameHud>()!.levelNumber!.Content);

        host.PressKey(Key.Digit1);
        Click(host, ui.GetCurrentPanel()!.GetComponent<MainMenu>()!.playButton!);
        Assert.IsType<IngamePanel>(ui.GetCurrentPanel());
        Assert.False(done.SceneObject.ActiveSelf);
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
                host.MovePointer(60f + (f * 5 % 420), f % 2 == 0 ? 100f + (f * 3 % 200) : 700f + (f * 3 % 220));
                if (f % 30 == 0)
                {
                    host.Press();
                }
                else if (f % 30 == 10)
                {
                    host.Release();
                }

                host.Step();
            }
        }

        host.PressKey(Key.Digit3);
        Wander(200);
        var before = hand.Transform.Position;
        long start = GC.GetAllocatedBytesForCurrentThread();
        Wander(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.Equal(0, allocated);
        Assert.NotEqual(before, hand.Transform.Position);
        Assert.IsType<GameDonePanel>(ui.GetCurrentPanel());
    }
}
