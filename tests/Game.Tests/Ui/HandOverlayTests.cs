/*
 * Follows a pointer position from a shared value to the hand drawn on the canvas. BuildMore ties
 * the value to the overlay through a listener, and Smoother writes to it every frame, so a host
 * step moves the hand without the test calling the overlay. The press test leaves Smoother out and
 * calls OnInputUpdated itself. The overlay has to be shown before the first position is sent,
 * since the binding looks it up at each change.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Ui;
using Tanglefree.Ui;
using Zorvi.Base;

namespace Tanglefree.Game.Tests.Ui;

/// <summary>The tutorial hand bound to a shared input position the way a scene binds it, fed a smoothed pointer every frame.</summary>
public sealed class HandOverlayTests : UiRigFixture
{
    private Vector2Value input = null!;

    protected override void BuildMore()
    {
        input = DataAsset.Create<Vector2Value>("Input position");
        var listener = new SceneObject("Hand binding").AddComponent<Vector2ValueListener>();
        listener.Value = input;
        listener.onValueChanged.AddPersistentListener(static p => UiManager.Instance.GetOverlay<HandOverlay>()!.OnInputUpdated(p));
    }

    private sealed class Smoother : Component, IUpdatable
    {
        private Vector2 velocity;

        /// <summary>
        /// Has to be set before the next host step, as OnUpdate writes to it without a null check.
        /// </summary>
        public Vector2Value? Input { get; set; }

        public Vector2 Smoothed { get; set; }

        public void OnUpdate()
        {
            // The velocity is carried from frame to frame, which gives the value its lag behind
            // the pointer.
            Smoothed = MathX.SmoothDamp(Smoothed, Engine.Input.Pointer.Position, ref velocity, 0.08f, float.PositiveInfinity, Time.DeltaTime);
            Input!.Value = Smoothed;
        }
    }

    [Fact]
    public void The_hand_stands_on_the_smoothed_position_and_shows_pressed_only_while_the_button_is_held()
    {
        var overlay = Manager.ShowOverlay<HandOverlay>()!;
        Host.MovePointer(100f, 100f);
        Host.Step();
        var smoother = new SceneObject("Smoother").AddComponent<Smoother>();
        smoother.Input = input;
        // Seeded with the pointer's own position, so the first stretch starts at rest and not with
        // a glide from (0, 0).
        smoother.Smoothed = new Vector2(100f, 100f);

        var hand = overlay.hand!;
        var camera = Manager.Camera;
        var picture = hand.Transform.Find("Picture")!;
        var path = new[] { new Vector2(400f, 700f), new Vector2(60f, 880f), new Vector2(500f, 30f) };
        foreach (var target in path)
        {
            Host.MovePointer(target.X, target.Y);
            for (int frame = 0; frame < 20; frame++)
            {
                // The button is down for frames 5 to 11 of each stretch, which leaves eight
                // released frames for the picture to settle before its position is checked.
                bool held = frame is >= 5 and < 12;
                if (held)
                {
                    Host.Press();
                }
                else
                {
                    Host.Release();
                }

                Host.Step();
                var smoothed = smoother.Smoothed;
                // The smoothed point must still trail the target; once they met, a hand following
                // the raw pointer would pass too.
                Assert.NotEqual(target, smoothed);
                var expected = camera.ScreenToWorldPoint(new Vector3(smoothed, Manager.Canvas.PlaneDistance));
                Assert.True(Vector3.Distance(expected, hand.Transform.Position) < 1e-3f, $"hand at {hand.Transform.Position}, expected {expected}");

                // The hand is drawn on the smoothed point; at rest the picture's finger pad is pinned there.
                var screen = camera.WorldToScreenPoint(hand.Transform.Position);
                Assert.True(Vector2.Distance(smoothed, new Vector2(screen.X, screen.Y)) < 0.05f, $"fingertip drawn at {screen}, pointer smoothed to {smoothed}");
                Assert.Equal(held, hand.GetBool(HandOverlay.AbPressed));
            }

            Assert.Equal(Vector3.Zero, picture.LocalPosition);
        }
    }

    [Fact]
    public void A_press_dips_the_hand_and_spreads_the_ring_and_both_come_back_on_release()
    {
        var overlay = Manager.ShowOverlay<HandOverlay>()!;
        Host.Step();
        var picture = overlay.hand!.Transform.Find("Picture")!;
        var ring = overlay.hand.Transform.Find("Ring")!;
        float ringRest = ring.LocalScale.X;

        overlay.OnInputUpdated(new Vector2(270f, 480f));
        Host.Press();
        Host.Step();
        // No Smoother runs here, so a position is sent again after the step that took in the
        // press, and likewise after the release. The 20 frames then give the animation time to
        // reach its end.
        overlay.OnInputUpdated(new Vector2(270f, 480f));
        Host.Step(20);
        Assert.True(picture.LocalScale.X < 0.9f);
        Assert.True(ring.LocalScale.X > 2f * ringRest);

        Host.Release();
        Host.Step();
        overlay.OnInputUpdated(new Vector2(270f, 480f));
        Host.Step(20);
        Assert.Equal(1f, picture.LocalScale.X, 4);
        Assert.Equal(ringRest, ring.LocalScale.X, 4);
    }

    [Fact]
    public void The_hand_is_drawn_above_the_panels_and_never_catches_a_tap()
    {
        Manager.ShowPanel<GameDonePanel>();
        var overlay = Manager.ShowOverlay<HandOverlay>()!;
        Manager.ShowPanel<IngamePanel>();
        Host.Step();
        // The hand was shown between two panels, yet must be the last child, which is drawn on
        // top.
        Assert.Equal(Manager.Transform.ChildCount - 1, overlay.Transform.GetSiblingIndex());
        Assert.All(overlay.SceneObject.GetComponentsInChildren<UiRect>(), r => Assert.False(r.RaycastTarget));
        Assert.False(UiHitFinder.IsOverUi(Host.World, new Vector2(270f, 480f)));
    }
}
