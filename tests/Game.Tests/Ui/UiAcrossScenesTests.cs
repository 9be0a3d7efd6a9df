using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Tanglefree.Ui;
using Zorvi.Base;

namespace Tanglefree.Game.Tests.Ui;

/// <summary>The UI rig kept across a scene load, as the game keeps it from its first scene on.</summary>
public sealed class UiAcrossScenesTests : UiRigFixture
{
    [Fact]
    public void After_a_scene_load_the_same_manager_draws_through_a_live_camera_and_the_hand_coins_and_buttons_still_line_up()
    {
        var hand = Manager.ShowOverlay<HandOverlay>()!;
        var coins = Manager.ShowOverlay<CurrencyCounterOverlay>()!;
        var hud = Manager.ShowPanel<IngamePanel>()!.GetComponent<IngameHud>()!;
        var camera = Manager.Camera;
        Host.Step();

        Camera game = null!;
        SceneCatalog.Register("Next", _ =>
        {
            var eye = new SceneObject("Main Camera");
            eye.Transform.Position = new Vector3(0f, 10f, -10f);
            eye.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
            game = eye.AddComponent<Camera>();
            game.IsMain = true;
        });
        SceneManager.Load("Next");
        Host.Step();

        Assert.Same(Manager, UiManager.Instance);
        Assert.Same(camera, Manager.Camera);
        Assert.True(camera.IsActiveAndEnabled);
        Assert.Same(camera, Manager.Canvas.ActiveCamera);

        // The hand is drawn where the finger is.
        var finger = new Vector2(120f, 700f);
        hand.OnInputUpdated(finger);
        Assert.True(Vector2.Distance(finger, Manager.Canvas.WorldToScreen(hand.hand!.Transform.Position)) < 0.05f);

        // Coins start on the canvas where the game camera sees the board point.
        var board = new Vector3(1f, 0f, 2f);
        var seen = game.WorldToScreenPoint(board);
        var spawn = CurrencyCounterOverlay.GetWorldPositionOnCanvas(board, null);
        Assert.True(Vector2.Distance(new Vector2(seen.X, seen.Y), Manager.Canvas.WorldToScreen(spawn)) < 0.05f);

        int restarts = 0;
        hud.OnRestartClicked.AddListener(() => restarts++);
        ClickOn(hud.restartButton!);
        Assert.Equal(1, restarts);
    }
}
