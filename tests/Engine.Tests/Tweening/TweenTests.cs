/*
 * Ticks a world by hand and checks what tweens pass to their callbacks and what their handles
 * report. A tween calls back once per tick while it runs, and its first tick shows time 0, so a
 * tween lasting n whole frames calls back n + 1 times. The handle tells two endings apart: after
 * the last value IsComplete is true, while a killed tween has both IsPlaying and IsComplete false.
 * Several tests tick on past the expected end to show that no further callback comes.
 */
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Tests.Core;
using Tanglefree.Engine.Tweening;

namespace Tanglefree.Engine.Tests.Tweening;

public sealed class TweenTests : WorldTest
{
    /// <summary>
    /// Holds one entry per callback, so its count shows in how many frames the tween ran. xUnit
    /// builds a new instance for each test case, so it starts empty.
    /// </summary>
    private readonly List<float> values = new();

    private void Frames(int count, float deltaTime)
    {
        for (int i = 0; i < count; i++)
        {
            World.Tick(deltaTime);
        }
    }

    // A 10 → 20 tween over 1 s in frames of 0.1 s: frame 1 shows time 0, frame 6 time 0.5, frame 11 the end.
    [Theory]
    [InlineData(Ease.Linear, 15f, 11f)]
    [InlineData(Ease.InQuad, 12.5f, 10.1f)]
    [InlineData(Ease.OutQuad, 17.5f, 11.9f)]
    [InlineData(Ease.InOutQuad, 15f, 10.2f)]
    [InlineData(Ease.InCubic, 11.25f, 10.01f)]
    [InlineData(Ease.OutCubic, 18.75f, 12.71f)]
    [InlineData(Ease.InOutCubic, 15f, 10.04f)]
    [InlineData(Ease.OutSine, 17.0710678f, 11.5643447f)]
    [InlineData(Ease.OutExpo, 19.6875f, 15f)]
    [InlineData(Ease.InBack, 9.123025f, 9.856858f)]
    [InlineData(Ease.OutElastic, 20.15625f, 22.5f)]
    [InlineData(Ease.OutBounce, 17.65625f, 10.75625f)]
    public void A_tween_calls_back_with_the_eased_value_each_frame_and_ends_exactly_on_its_target(Ease ease, float atHalf, float atTenth)
    {
        // Creating the tween does not call back; the start value 10 comes with the first tick.
        var tween = Tween.Float(10f, 20f, 1f, ease, values.Add);
        Assert.True(tween.IsPlaying);
        Assert.Empty(values);

        Frames(11, 0.1f);

        Assert.Equal(11, values.Count);
        Assert.Equal(10f, values[0]);
        // Index 1 is time 0.1 and index 5 time 0.5. InQuad gives 10 + 10 × 0.1² = 10.1 and 10 + 10
        // × 0.5² = 12.5. These are compared to three decimals, but the first and last values must
        // match exactly.
        Assert.Equal(atTenth, values[1], 3);
        Assert.Equal(atHalf, values[5], 3);
        Assert.Equal(20f, values[10]);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);

        Frames(3, 0.1f);
        Assert.Equal(11, values.Count);
    }

    /// <summary>
    /// The count is the frames needed to cover the time, plus one for time 0. At 1/60 s, 0.35 s is
    /// 21 frames, so 22 updates; 0.2 s at 0.03 s needs 7 frames, so 8. The cases at 1/60 s end
    /// right on a frame boundary, where a rounding error in summed time could cost an extra update.
    /// </summary>
    [Theory]
    [InlineData(0.35f, 1f / 60f, 22)]
    [InlineData(0.1f, 1f / 60f, 7)]
    [InlineData(0.2f, 0.03f, 8)]
    [InlineData(0f, 1f / 60f, 1)]
    public void The_last_update_lands_on_the_target_in_the_frame_the_time_is_up(float seconds, float deltaTime, int updates)
    {
        Tween.Float(1f, 0.9f, seconds, Ease.OutQuad, values.Add);

        Frames(updates + 5, deltaTime);

        Assert.Equal(updates, values.Count);
        Assert.Equal(0.9f, values[^1]);
        // The tween falls from 1 to 0.9, so an earlier value at or below 0.9 would mean it arrived
        // too soon.
        for (int i = 0; i < values.Count - 1; i++)
        {
            Assert.True(values[i] > 0.9f, $"update {i} was {values[i]}, at or past the end before the time was up");
        }
    }

    [Fact]
    public void A_tween_made_in_an_update_starts_after_the_timed_sequences_and_before_the_late_updates()
    {
        var journal = new List<string>();
        Recorder.NextTag = "";
        var recorder = new SceneObject("o").AddComponent<Recorder>();
        recorder.Journal = journal;
        recorder.OnUpdateAction = r =>
        {
            // The tick before the journal is cleared is frame 1, so the tween is made in the first
            // recorded frame. It shows 0 in that same frame and 0.05 / 0.1 = 0.5 in the next.
            if (Time.FrameCount == 2)
            {
                Tween.Float(0f, 1f, 0.1f, Ease.Linear, v => journal.Add("tween " + v));
            }
        };
        World.Tick(0.05f);
        journal.Clear();

        Frames(2, 0.05f);

        // Fixed updates are left out, since only the order of update, tween and late update is
        // compared.
        Assert.Equal([".update", "tween 0", ".late", ".update", "tween 0.5", ".late"], journal.Where(e => e != ".fixed"));
    }

    [Fact]
    public void The_state_variant_hands_its_state_to_a_static_callback()
    {
        var box = new float[1];
        // A static lambda cannot capture, so the array can reach it only as the state argument.
        // Three ticks show times 0, 0.1 and 0.2, which give 2, 3 and 4.
        Tween.Float(2f, 4f, 0.2f, Ease.Linear, box, static (b, v) => b[0] = v);

        World.Tick(0.1f);
        World.Tick(0.1f);
        Assert.Equal(3f, box[0], 5);
        World.Tick(0.1f);
        Assert.Equal(4f, box[0]);
    }

    [Fact]
    public void Tweens_run_in_game_time_so_a_zero_time_scale_holds_them()
    {
        Tween.Float(0f, 1f, 0.2f, Ease.Linear, values.Add);
        World.Tick(0.1f);
        Time.TimeScale = 0f;
        // These five frames add no game time. Had they counted, the 0.2 s tween would have moved
        // off 0; afterwards two ticks of 0.1 s are enough to finish it.
        Frames(5, 0.1f);
        Assert.All(values, v => Assert.Equal(0f, v));

        Time.TimeScale = 1f;
        Frames(2, 0.1f);
        Assert.Equal(1f, values[^1]);
    }

    [Fact]
    public void Kill_stops_a_tween_where_it_is_and_a_second_kill_or_one_after_the_end_does_nothing()
    {
        var tween = Tween.Float(0f, 1f, 1f, Ease.Linear, values.Add);
        Frames(3, 0.1f);
        tween.Kill();
        tween.Kill();
        Frames(3, 0.1f);

        Assert.Equal(3, values.Count);
        Assert.False(tween.IsPlaying);
        Assert.False(tween.IsComplete);

        // A tween of zero length completes on its first tick, so the kill that follows must not
        // turn a completed handle into a killed one.
        var done = Tween.Float(0f, 1f, 0f, Ease.Linear, values.Add);
        World.Tick(0.1f);
        done.Kill();
        Assert.True(done.IsComplete);
    }

    [Fact]
    public void A_tween_killed_before_its_first_frame_never_calls_back()
    {
        var tween = Tween.Float(0f, 1f, 1f, Ease.Linear, values.Add);
        tween.Kill();
        Frames(3, 0.1f);
        Assert.Empty(values);
        Assert.False(tween.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tween_dies_with_its_owner_when_the_owner_is_deactivated_or_destroyed(bool destroy)
    {
        var parent = new SceneObject("parent");
        // The owner hangs under a parent so that the deactivation case works through an ancestor,
        // without SetActive being called on the owner's own object.
        var owner = new SceneObject("owner", parent.Transform).AddComponent<Recorder>();
        var tween = Tween.Float(0f, 1f, 1f, Ease.Linear, values.Add).SetOwner(owner);
        Frames(2, 0.1f);

        if (destroy)
        {
            owner.SceneObject.Destroy();
        }
        else
        {
            parent.SetActive(false);
        }

        Frames(3, 0.1f);
        Assert.Equal(2, values.Count);
        Assert.False(tween.IsPlaying);
        Assert.False(tween.IsComplete);

        // Coming back does not bring the tween back.
        if (!destroy)
        {
            parent.SetActive(true);
            Frames(2, 0.1f);
            Assert.Equal(2, values.Count);
        }
    }

    [Fact]
    public void Killing_an_owners_tweens_ends_them_and_their_sequences_now_and_leaves_the_rest()
    {
        var parent = new SceneObject("parent");
        var owner = new SceneObject("owner", parent.Transform).AddComponent<Recorder>();
        var other = new SceneObject("other").AddComponent<Recorder>();
        var running = Tween.Float(0f, 1f, 1f, Ease.Linear, values.Add).SetOwner(owner);
        var sequence = TweenSequence.Create().Append(Tween.Float(0f, 1f, 1f, Ease.Linear, _ => { })).SetOwner(owner).Play();
        var others = new List<float>();
        var kept = Tween.Float(0f, 1f, 1f, Ease.Linear, others.Add).SetOwner(other);
        Frames(2, 0.1f);
        // Made after the two ticks, this tween has not had its first frame when the kill comes.
        // The count of 2 below is therefore from the running tween alone.
        var pending = Tween.Float(0f, 1f, 1f, Ease.Linear, values.Add).SetOwner(owner);

        // Put away and taken again before a tween phase has seen it inactive: only the kill stops them.
        parent.SetActive(false);
        Tween.KillOwnedBy(owner);
        parent.SetActive(true);
        Frames(3, 0.1f);

        Assert.Equal(2, values.Count);
        Assert.False(running.IsPlaying);
        Assert.False(pending.IsPlaying);
        Assert.False(sequence.IsPlaying);
        Assert.False(sequence.IsComplete);
        Assert.True(kept.IsPlaying);
        // Two ticks before the kill and three after it: the other owner's tween misses no frame.
        Assert.Equal(5, others.Count);
    }

    [Fact]
    public void Tied_to_an_owner_that_is_already_inactive_the_tween_is_killed_at_once()
    {
        var owner = new SceneObject("owner", active: false).AddComponent<Recorder>();
        var tween = Tween.Float(0f, 1f, 1f, Ease.Linear, values.Add).SetOwner(owner);
        // Checked before a tick, so SetOwner itself must have ended the tween.
        Assert.False(tween.IsPlaying);
        Frames(2, 0.1f);
        Assert.Empty(values);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_tween_still_reaches_its_end()
    {
        using var log = Log.Capture();
        int calls = 0;
        var tween = Tween.Float(0f, 1f, 0.2f, Ease.Linear, v =>
        {
            calls++;
            throw new InvalidOperationException("callback fault " + v);
        });

        Frames(4, 0.1f);

        // Times 0, 0.1 and 0.2 give three calls, so a throw neither stops the tween nor repeats a
        // step, and the fourth frame adds none.
        Assert.Equal(3, calls);
        Assert.True(tween.IsComplete);
        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Exception && e.Text.Contains("callback fault")));
    }

    /// <summary>
    /// NaN needs its own case because it compares false with everything, so a bare test for seconds
    /// below zero would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_negative_or_endless_time_is_refused(float seconds)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Float(0f, 1f, seconds, Ease.Linear, values.Add));
    }

    [Fact]
    public void An_ended_handle_reads_as_ended_and_its_kill_spares_the_tweens_made_after_it()
    {
        var old = Tween.Float(0f, 1f, 0.1f, Ease.Linear, values.Add);
        Frames(3, 0.1f);
        Assert.True(old.IsComplete);

        // Fewer later runs than the pool's reuse delay have ended: the old object is not reused yet.
        for (int i = 0; i < TweenDriver.ReuseDelay - 1; i++)
        {
            Tween.Float(0f, 1f, 0f, Ease.Linear, static _ => { });
            World.Tick(0.1f);
        }

        Frames(2, 0.1f);
        var later = new List<float>();
        var fresh = Tween.Float(5f, 6f, 1f, Ease.Linear, later.Add);
        World.Tick(0.1f);
        // The old handle is killed while the fresh tween runs. If both shared one object, this
        // would stop the fresh one after a single value instead of two.
        old.Kill();
        World.Tick(0.1f);

        Assert.NotSame(old, fresh);
        Assert.True(old.IsComplete);
        Assert.True(fresh.IsPlaying);
        Assert.Equal(2, later.Count);
    }

    [Fact]
    public void A_tween_made_while_another_world_is_current_plays_in_its_owner_world()
    {
        var owner = new SceneObject("owner").AddComponent<Recorder>();
        using (var other = new World())
        {
            // The tween is created while the inner world is current, and SetOwner ties it to the
            // outer one. The inner tick must not advance it, so it later plays from time 0 with
            // its full 0.2 s.
            Tween.Float(0f, 1f, 0.2f, Ease.Linear, values.Add).SetOwner(owner);
            other.Tick(0.1f);
            Assert.Empty(values);
        }

        Frames(3, 0.1f);
        Assert.Equal([0f, 0.5f, 1f], values);
    }
}
