/*
 * Drives the coin counter through whole rewards, frame by frame. RewardCoins opens a count and
 * spawns a burst; coins that strike the counter's collider raise the shown number, and the end of
 * the count puts the exact total there. The constructor shows the overlay and tallies the start
 * and done events, which the tests read beside the text in Shown. Bursts are scene objects, found
 * through SceneManager while they live.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Particles;
using Tanglefree.Engine.Rendering;
using Tanglefree.Ui;
using Tanglefree.Screens;
using Tanglefree.Templates;

namespace Tanglefree.Game.Tests.Ui;

/// <summary>The coin counter overlay with real coin bursts: particles that fly into the counter's collider.</summary>
public sealed class CoinRewardTests : UiRigFixture
{
    private Camera gameCamera = null!;
    private CurrencyCounterOverlay overlay = null!;
    private CurrencyCounter counter = null!;
    private int starts;
    private int dones;

    public CoinRewardTests()
    {
        overlay = Manager.ShowOverlay<CurrencyCounterOverlay>()!;
        counter = overlay.counter!;
        counter.OnCountStart.AddListener(() => starts++);
        counter.OnCountDone.AddListener(() => dones++);
        Host.Step();
    }

    /// <summary>
    /// The main camera, looking down on the origin at 45 degrees. The spawn point test needs it to
    /// be main, because GetWorldPositionOnCanvas falls back to that camera when it is given null.
    /// </summary>
    protected override void BuildMore()
    {
        var eye = new SceneObject("Main Camera");
        eye.Transform.Position = new Vector3(0f, 10f, -10f);
        eye.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        gameCamera = eye.AddComponent<Camera>();
        gameCamera.IsMain = true;
    }

    private string Shown => counter.text!.Content;

    /// <summary>A point on the canvas, in front of the UI camera, under a screen pixel.</summary>
    private Vector3 OnCanvas(float x, float y) => Manager.Camera.ScreenToWorldPoint(new Vector3(x, y, Manager.Canvas.PlaneDistance));

    /// <summary>
    /// The cap of 600 frames turns a count that never ends into a false result, which the callers
    /// assert on, and not into a hanging run.
    /// </summary>
    private bool StepUntilIdle() => Host.StepUntil(() => !counter.IsCounting, maxFrames: 600);

    [Fact]
    public void Coins_fly_into_the_counter_and_the_count_ticks_up_as_they_land_then_shows_the_exact_total()
    {
        overlay.SetCount(100);
        // No end total is given, so it follows from the coins: 100 + 10 at one each = 110.
        counter.RewardCoins(OnCanvas(270f, 400f), 10);
        Assert.True(counter.IsCounting);
        Assert.Equal(1, starts);

        var seen = new HashSet<string>();
        int most = 0;
        while (counter.IsCounting && seen.Count < 1000)
        {
            Host.Step();
            seen.Add(Shown);
            var burst = SceneManager.FindFirst<CurrencyExplosion>();
            most = Math.Max(most, burst?.GetComponent<ParticleSystem>()!.ParticleCount ?? 0);
        }

        Assert.Equal("110", Shown);
        Assert.Equal(1, dones);
        Assert.True(most is > 0 and <= 10, $"at most {most} coins were in the air at once");

        // The count passed through values between the two ends: coins landed one after another.
        Assert.True(seen.Count(s => int.Parse(s) is > 100 and < 110) >= 3, "the count did not tick up: " + string.Join(", ", seen));
        Assert.Null(SceneManager.FindFirst<CurrencyExplosion>());
    }

    [Fact]
    public void A_reward_of_no_coins_shows_its_end_total_once_its_burst_has_stopped()
    {
        overlay.SetCount(40);
        counter.RewardCoins(OnCanvas(270f, 400f), 0, 55);
        Host.Step(2);
        var burst = SceneManager.FindFirst<CurrencyExplosion>()!;
        var system = burst.GetComponent<ParticleSystem>()!;
        Assert.Equal(0, system.MaxParticles);
        // The burst still emits at two over its duration, but a maximum of 0 particles lets no
        // coin appear. With nothing to land, the count has to end through the burst stopping,
        // going from 40 to 55.
        Assert.Equal(2f / system.Duration, system.EmissionRate, 4);
        Assert.Equal(0, system.ParticleCount);
        Assert.True(counter.IsCounting);

        Assert.True(StepUntilIdle());
        Assert.Equal(("55", 1, 1), (Shown, starts, dones));
    }

    [Fact]
    public void Two_overlapping_rewards_start_and_finish_one_count_that_ends_at_the_second_total()
    {
        overlay.SetCount(0);
        counter.RewardCoins(OnCanvas(100f, 300f), 8, 8);
        Host.Step(10);
        // The first burst is still alive after ten frames, so this reward joins the open count.
        // The 8 + 6 coins do not add up to 30; the end shows the total given last.
        counter.RewardCoins(OnCanvas(400f, 200f), 6, 30);
        Assert.Equal(2, SceneManager.FindAll<CurrencyExplosion>().Count);

        Assert.True(StepUntilIdle());
        Assert.Equal(("30", 1, 1), (Shown, starts, dones));
    }

    [Fact]
    public void A_burst_aims_at_the_counters_coin_and_a_counter_built_without_its_coin_fails_loudly()
    {
        var coin = counter.Coin;
        Assert.Same(counter.Transform, coin.Parent);
        counter.RewardCoins(OnCanvas(270f, 400f), 3);
        var burst = SceneManager.FindFirst<CurrencyExplosion>()!.GetComponent<ParticleSystem>()!;
        Assert.Same(coin, burst.AttractorTarget);

        var bare = new SceneObject("Bare counter", counter.Transform.Parent).AddComponent<CurrencyCounter>();
        Assert.Throws<InvalidOperationException>(() => bare.Coin);
        // Capture starts after the getter has thrown, so the log holds just what the burst
        // reports. Its parent has no counter, and the failure arrives as a log entry without
        // leaving Instantiate.
        using var log = Log.Capture();
        CoinBurst.Fab.Instantiate(Vector3.Zero, Quaternion.Identity, new SceneObject("Alone").Transform);
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Exception, error.Level);
        Assert.Contains("nowhere to fly", error.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reward_of_five_coins_worth_two_on_a_hundred_ends_at_110_whatever_struck(bool counterCatches)
    {
        // The burst has to be swapped before RewardCoins spawns it. Its coins count two each: 100
        // + 5 * 2 = 110.
        counter.currencyExplosionFab = new CurrencyExplosionFab("Coins worth two", 2, CoinBurst.Build);
        counter.collider!.Enabled = counterCatches;
        overlay.SetCount(100);
        counter.RewardCoins(OnCanvas(270f, 400f), 5);

        int highest = 100;
        while (counter.IsCounting && Host.FrameCount < 2000)
        {
            Host.Step();
            // The step that ends the count writes the total, so it is left out. With the collider
            // off nothing lands and highest stays at 100; with it on, landings must show above
            // 100, and up to 114 is accepted because the end total settles the number.
            if (counter.IsCounting)
            {
                highest = Math.Max(highest, int.Parse(Shown));
            }
        }

        Assert.Equal("110", Shown);
        Assert.Equal(counterCatches, highest > 100 && highest <= 114);
    }

    /// <summary>Three coins let go together in front of the counter, flying straight at it: they strike in one step.</summary>
    private static CurrencyExplosion ThreeAtOnce(SceneObject root)
    {
        root.Layer = Zorvi.Base.Layers.UI;
        var system = root.AddComponent<ParticleSystem>();
        system.Duration = 5f;
        // Without angle or radius the coins leave one point along one line at one speed, so they
        // arrive together. The rotation about X turns that line from forward to up.
        system.Shape = ParticleShape.Cone;
        system.ShapeAngle = 0f;
        system.ShapeRadius = 0f;
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.ShapeRotation = new Vector3(-90f, 0f, 0f);
        system.StartSpeed = 4f;
        system.StartLifetime = 4f;
        system.Bursts.Add(new ParticleBurst(0f, 3));
        system.CollisionEnabled = true;
        system.CollisionLayerMask = Zorvi.Base.LayerMaskExtensions.Mask(Zorvi.Base.Layers.UiCoinCounter);
        return root.AddComponent<CurrencyExplosion>();
    }

    [Fact]
    public void A_notice_of_three_strikes_from_a_burst_worth_one_raises_the_count_by_three_at_once()
    {
        counter.currencyExplosionFab = new CurrencyExplosionFab("Three", 1, ThreeAtOnce);
        overlay.SetCount(7);
        var centre = counter.GetComponent<Engine.Ui.UiRect>()!.GetScreenRect().Center;
        // Starts 120 pixels below the counter's centre, in line with the upward flight. The total
        // of 99 keeps the end of the count apart from the strikes, so 7 + 3 = 10 can come from
        // landed coins alone.
        counter.RewardCoins(OnCanvas(centre.X, centre.Y - 120f), 3, 99);

        var shown = new List<string>();
        for (int i = 0; i < 120 && Shown != "10"; i++)
        {
            Host.Step();
            shown.Add(Shown);
        }

        Assert.Equal("10", Shown);
        // The list has the text after each frame, so a rise spread over several frames would have
        // left an 8 or a 9 in it.
        Assert.DoesNotContain("8", shown);
        Assert.DoesNotContain("9", shown);
    }

    [Fact]
    public void Disabling_while_counting_removes_the_bursts_and_keeps_counting_so_the_next_reward_starts_nothing()
    {
        overlay.SetCount(10);
        counter.RewardCoins(OnCanvas(270f, 400f), 12, 22);
        Host.Step(5);
        string before = Shown;

        Manager.HideOverlay<CurrencyCounterOverlay>();
        Host.Step();
        Assert.Empty(SceneManager.FindAll<CurrencyExplosion>());
        // The registry's list can hold empty slots, so live systems are counted, not slots.
        Assert.Equal(0, Host.World.Service<ParticleRegistry>().Systems.Count(s => s is not null));
        Assert.True(counter.IsCounting);
        Assert.Equal(before, Shown);
        Assert.Equal(0, dones);

        Manager.ShowOverlay<CurrencyCounterOverlay>();
        counter.RewardCoins(OnCanvas(270f, 400f), 2, 50);
        // Still one start, because the reward joined the count left open by the hiding. Its total
        // of 50 replaces 22.
        Assert.Equal(1, starts);
        Assert.True(StepUntilIdle());
        Assert.Equal(("50", 1), (Shown, dones));
    }

    [Fact]
    public void The_listeners_authored_on_the_count_events_are_dropped_when_the_counter_is_made()
    {
        var template = OverlayScreens.Coins;
        var built = template.Build();
        int authored = 0;
        built.counter!.OnCountStart.AddPersistentListener(() => authored++);
        built.counter.OnCountDone.AddPersistentListener(() => authored++);
        // Activation must follow the two listeners: it is the step after which they are gone from
        // the events.
        built.SceneObject.SetActive(true);

        Assert.Equal(0, built.counter.OnCountStart.PersistentCount + built.counter.OnCountDone.PersistentCount);
        built.counter.RewardCoins(OnCanvas(270f, 400f), 0, 1);
        Assert.Equal(0, authored);
    }

    [Fact]
    public void The_spawn_point_is_on_the_ui_cameras_ray_through_where_the_game_camera_sees_the_point()
    {
        var board = new Vector3(1.5f, 0f, 2f);
        var expected = CurrencyCounterOverlay.GetWorldPositionOnCanvas(board, gameCamera);
        Assert.Equal(expected, CurrencyCounterOverlay.GetWorldPositionOnCanvas(board, null));

        // Works the point out a second way: the pixel where the game camera sees the board point,
        // then the UI camera's ray through that pixel as far as the canvas plane.
        var seen = gameCamera.WorldToScreenPoint(board);
        var ray = Manager.Camera.ScreenPointToRay(new Vector2(seen.X, seen.Y));
        Assert.True(Vector3.Distance(ray.GetPoint(Manager.Canvas.PlaneDistance), expected) < 1e-3f);
        var onUi = Manager.Camera.WorldToScreenPoint(expected);
        Assert.True(Vector2.Distance(new Vector2(seen.X, seen.Y), new Vector2(onUi.X, onUi.Y)) < 0.05f);

        var other = new SceneObject("Other").AddComponent<Camera>();
        other.Transform.Position = new Vector3(5f, 3f, -8f);
        Assert.NotEqual(expected, CurrencyCounterOverlay.GetWorldPositionOnCanvas(board, other));

        overlay.RewardCoins(board, 1, null);
        Host.Step();
        var burst = SceneManager.FindFirst<CurrencyExplosion>()!;
        Assert.True(Vector3.Distance(expected, burst.Transform.Position) < 1e-3f);
        Assert.Same(counter.Transform.Parent, burst.Transform.Parent);
    }
}
