/*
 * Drives coroutine-like sequences frame by frame and checks when they resume, what stops them and
 * what a failure does. A routine yields Wait values, or null for one frame; StartSequence runs it
 * at once up to its first yield, and later World.Tick calls carry it on. Most routines write the
 * frame number with their entry, so the expected lists pin down the exact frame. Recorders serve
 * as owners here and keep their own journals, so their hooks never mix with the routines' entries.
 */
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Tests.Core;

public sealed class SequenceTests : WorldTest
{
    private readonly List<string> journal = new();

    /// <summary>
    /// Goes through the kinds of wait one after another. The gate is read by the Until wait, so the
    /// test decides when the routine gets past it.
    /// </summary>
    private IEnumerator<Wait?> Routine(Func<bool> gate)
    {
        journal.Add("begin@" + Time.FrameCount);
        yield return Wait.NextFrame;
        journal.Add("frame@" + Time.FrameCount);
        yield return null;
        journal.Add("null@" + Time.FrameCount);
        yield return Wait.Seconds(0.1);
        journal.Add("seconds@" + Time.FrameCount);
        yield return Wait.Until(gate);
        journal.Add("until@" + Time.FrameCount);
        yield return Wait.For(Inner());
        journal.Add("end@" + Time.FrameCount);
    }

    private IEnumerator<Wait?> Inner()
    {
        journal.Add("inner@" + Time.FrameCount);
        yield return null;
        journal.Add("inner-done@" + Time.FrameCount);
    }

    [Fact]
    public void Waits_for_frames_game_seconds_conditions_and_nested_routines()
    {
        var owner = new SceneObject("o").AddComponent<Recorder>();
        bool open = false;
        // This tick makes the start fall in frame 1, so "begin@1" shows that the first part runs
        // inside StartSequence without waiting for another tick.
        World.Tick(0.05f); // frame 1
        var sequence = owner.StartSequence(Routine(() => open));
        Assert.Equal(["begin@1"], journal);

        // The gate stays closed through frame 7, so the routine is held at Until after passing the
        // seconds wait in frame 5.
        for (int i = 0; i < 6; i++)
        {
            World.Tick(0.05f); // frames 2..7
        }

        // seconds wait started in frame 3 at t = 0.15 and is due at t >= 0.25, which frame 5 reaches
        Assert.Equal(["begin@1", "frame@2", "null@3", "seconds@5"], journal);
        open = true;
        World.Tick(0.05f); // 8
        World.Tick(0.05f); // 9
        // In frame 8 the open gate lets the routine on and the nested one begins at once. In frame
        // 9 the nested one ends and the outer one resumes in the same frame, so nesting costs no
        // extra frame.
        Assert.Equal(["begin@1", "frame@2", "null@3", "seconds@5", "until@8", "inner@8", "inner-done@9", "end@9"], journal);
        Assert.False(sequence.IsRunning);
    }

    /// <summary>
    /// Sixty ticks of 0.05 would be 3 s, but at scale 0 no game time passes and the 0.5 s wait does
    /// not move. Back at scale 1, ten ticks add up to just the 0.5 s it needs.
    /// </summary>
    [Fact]
    public void Seconds_are_game_time_so_a_zero_time_scale_holds_the_sequence()
    {
        var owner = new SceneObject("o").AddComponent<Recorder>();
        owner.StartSequence(WaitThenMark(0.5));
        Time.TimeScale = 0;
        for (int i = 0; i < 60; i++)
        {
            World.Tick(0.05f);
        }

        Assert.Empty(journal);
        Time.TimeScale = 1;
        for (int i = 0; i < 10; i++)
        {
            World.Tick(0.05f);
        }

        Assert.Equal(["done"], journal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Deactivating_or_destroying_the_object_stops_its_sequences(bool destroy)
    {
        var obj = new SceneObject("o");
        var owner = obj.AddComponent<Recorder>();
        var sequence = owner.StartSequence(WaitThenMark(0.1));
        // Destroying is given one tick to take effect, far shorter than the 0.1 s wait, so the
        // sequence cannot simply have run out. Deactivating is checked without a tick and must
        // stop it immediately.
        if (destroy)
        {
            obj.Destroy();
            World.Tick(0.01f);
        }
        else
        {
            obj.SetActive(false);
        }

        Assert.False(sequence.IsRunning);
        // Activating the object again must not revive a stopped sequence, even though the next ten
        // ticks cover the wait five times over.
        obj.SetActive(true);
        for (int i = 0; i < 10; i++)
        {
            World.Tick(0.05f);
        }

        Assert.Empty(journal);
    }

    /// <summary>
    /// The stop arrives while the routine's own code is still running. With atOnce that happens
    /// inside StartSequence, before it has returned; otherwise it happens in the first tick.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sequence_that_hides_its_own_object_ends_cleanly(bool atOnce)
    {
        var obj = new SceneObject("o");
        var owner = obj.AddComponent<Recorder>();
        var sequence = owner.StartSequence(HideOwnObject(obj, atOnce));
        for (int i = 0; i < 3; i++)
        {
            World.Tick(0.02f);
        }

        Assert.False(sequence.IsRunning);
        // The code after the hide still runs up to the routine's end; its finally block runs once, after it.
        Assert.Equal(["hide", "after", "finally"], journal);
    }

    /// <summary>
    /// The owner is destroyed from its OnUpdate in frame 2. Sequences resume after the updates of a
    /// frame, so the missing "step@2" shows that the stop takes hold within that frame, for the
    /// whole object and for the component alone.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sequence_stops_in_the_frame_its_owner_is_destroyed(bool wholeObject)
    {
        var owner = new SceneObject("o").AddComponent<Recorder>();
        var sequence = owner.StartSequence(MarkEveryFrame());
        owner.OnUpdateAction = self =>
        {
            if (Time.FrameCount == 2)
            {
                if (wholeObject)
                {
                    self.SceneObject.Destroy();
                }
                else
                {
                    self.Destroy();
                }
            }
        };

        for (int i = 0; i < 3; i++)
        {
            World.Tick(0.02f);
        }

        Assert.Equal(["step@1"], journal);
        Assert.False(sequence.IsRunning);
    }

    /// <summary>
    /// The finally block starts a new sequence while the owner's sequences are being stopped. It
    /// belongs to another, active object and therefore runs, while the owner's second sequence must
    /// still be stopped and leaves no "step@1".
    /// </summary>
    [Fact]
    public void A_stopped_routine_may_start_another_sequence_from_its_finally_block()
    {
        var obj = new SceneObject("o");
        var owner = obj.AddComponent<Recorder>();
        var other = new SceneObject("other").AddComponent<Recorder>();
        owner.StartSequence(StartElsewhereWhenStopped(other));
        owner.StartSequence(MarkEveryFrame());

        obj.SetActive(false);
        World.Tick(0.02f);

        Assert.Equal(["elsewhere@1"], journal);
    }

    [Fact]
    public void A_wait_made_once_and_yielded_in_a_loop_times_each_round_and_allocates_nothing()
    {
        var owner = new SceneObject("o").AddComponent<Quiet>();
        int rounds = 0;
        IEnumerator<Wait?> Loop()
        {
            // One Wait object serves all rounds, so the time it is due has to be set anew at each
            // yield.
            var pause = Wait.Seconds(0.1);
            while (true)
            {
                yield return pause;
                rounds++;
            }
        }

        owner.StartSequence(Loop());
        // Warm-up: work done only the first time, such as compiling methods, may allocate and has
        // to be over before the count starts.
        for (int i = 0; i < 20; i++)
        {
            World.Tick(0.05f);
        }

        // Counts only this thread's allocations, so tests running in parallel do not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            World.Tick(0.05f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The warm-up counts too: 220 ticks at two per round make 110 rounds. The lower bound
        // leaves room for rounding that pushes some rounds into a third frame.
        Assert.InRange(rounds, 100, 111); // one round every two frames of 0.05 s
    }

    /// <summary>
    /// Unlike deactivating the object, clearing Enabled leaves the sequence running; four ticks
    /// give 0.2 s for a wait of 0.1 s.
    /// </summary>
    [Fact]
    public void Disabling_only_the_component_lets_its_sequence_go_on()
    {
        var owner = new SceneObject("o").AddComponent<Recorder>();
        owner.StartSequence(WaitThenMark(0.1));
        owner.Enabled = false;
        for (int i = 0; i < 4; i++)
        {
            World.Tick(0.05f);
        }

        Assert.Equal(["done"], journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_throwing_routine_or_wait_condition_is_logged_and_stopped_and_the_frame_goes_on(bool inCondition)
    {
        using var capture = Log.Capture();
        var owner = new SceneObject("o").AddComponent<Recorder>();
        var sequence = owner.StartSequence(inCondition ? ThrowingCondition() : Throwing());
        // Started after the failing one on the same owner. Its entries in both frames show that
        // the exception stops only the sequence it came from.
        var other = owner.StartSequence(MarkEveryFrame());
        World.Tick(0.02f);
        World.Tick(0.02f);
        Assert.False(sequence.IsRunning);
        Assert.True(other.IsRunning);
        Assert.Equal(["step@1", "step@2"], journal);
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Exception && e.Text.Contains("boom"));
    }

    // Owns sequences and does nothing else, so an allocation count sees only the sequence machinery.
    private sealed class Quiet : Component
    {
    }

    private IEnumerator<Wait?> WaitThenMark(double seconds)
    {
        yield return Wait.Seconds(seconds);
        journal.Add("done");
    }

    private IEnumerator<Wait?> HideOwnObject(SceneObject obj, bool atOnce)
    {
        try
        {
            if (!atOnce)
            {
                yield return null;
            }

            journal.Add("hide");
            obj.SetActive(false);
            journal.Add("after");
        }
        finally
        {
            journal.Add("finally");
        }
    }

    /// <summary>
    /// Waits before the first entry, so starting it writes nothing, and it has no end of its own:
    /// only a stop finishes it.
    /// </summary>
    private IEnumerator<Wait?> MarkEveryFrame()
    {
        while (true)
        {
            yield return null;
            journal.Add("step@" + Time.FrameCount);
        }
    }

    private IEnumerator<Wait?> StartElsewhereWhenStopped(Recorder other)
    {
        try
        {
            // Far longer than the test runs, so the finally block can be reached only by a stop.
            yield return Wait.Seconds(10);
        }
        finally
        {
            other.StartSequence(MarkElsewhere());
        }
    }

    private IEnumerator<Wait?> MarkElsewhere()
    {
        yield return null;
        journal.Add("elsewhere@" + Time.FrameCount);
    }

    private static IEnumerator<Wait?> ThrowingCondition()
    {
        yield return Wait.Until(() => throw new InvalidOperationException("boom"));
    }

    private static IEnumerator<Wait?> Throwing()
    {
        // Puts the exception into a later tick, outside the StartSequence call.
        yield return null;
        throw new InvalidOperationException("boom");
    }
}
