/*
 * Checks that TweenSequence plays its tweens in order, reports completion and ends early when it,
 * one of its tweens or an owner goes away. Tests build a sequence with Append, start it with Play
 * and advance the world by hand with fixed time steps. Logged tweens write their values and frame
 * numbers to a shared journal, so an assertion on it checks values, order and timing together.
 * Later tests wait for a sequence from a timed sequence and measure allocations over many repeats.
 */
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Tests.Core;
using Tanglefree.Engine.Tweening;

namespace Tanglefree.Engine.Tests.Tweening;

public sealed class TweenSequenceTests : WorldTest
{
    private readonly List<string> journal = new();

    private void Frames(int count, float deltaTime)
    {
        for (int i = 0; i < count; i++)
        {
            World.Tick(deltaTime);
        }
    }

    /// <summary>
    /// Writes entries such as "a0.4@2": name, value to two decimals, frame. The ease is linear, so
    /// the value shows directly how much time the tween has had. A tween made here starts by itself
    /// in the next tick unless it is appended to a sequence first.
    /// </summary>
    private Tween Logged(string name, float from, float to, float seconds) =>
        Tween.Float(from, to, seconds, Ease.Linear, v => journal.Add($"{name}{v:0.##}@{Time.FrameCount}"));

    [Fact]
    public void Tweens_play_one_after_the_other_and_the_next_takes_the_time_left_in_the_frame_the_first_ends()
    {
        var sequence = TweenSequence.Create()
            .Append(Logged("a", 0f, 1f, 0.1f))
            .Append(Logged("b", 10f, 20f, 0.1f));
        sequence.Completed.AddListener(() => journal.Add($"done@{Time.FrameCount}"));
        sequence.Play();

        // The first frame writes the start value whatever its length, so 0.2 s of play ends in
        // frame 6. The 0.02 s passed on to b is a fifth of its length, hence 12. The last two
        // frames show that nothing is written after the end.
        Frames(8, 0.04f);

        // a: 0 s, 0.04 s, 0.08 s, then its end at 0.12 s with 0.02 s over for b; b ends at 0.2 s.
        Assert.Equal(
            ["a0@1", "a0.4@2", "a0.8@3", "a1@4", "b12@4", "b16@5", "b20@6", "done@6"],
            journal);
        Assert.True(sequence.IsComplete);
        Assert.False(sequence.IsPlaying);
    }

    [Fact]
    public void A_tween_appended_to_a_sequence_is_not_also_played_on_its_own_and_waits_its_turn()
    {
        // Created before the sequence exists, yet it must stay silent in the first tick because
        // Append takes it over before then.
        var second = Logged("b", 0f, 1f, 0.1f);
        var sequence = TweenSequence.Create().Append(Logged("a", 0f, 1f, 0.1f)).Append(second).Play();

        World.Tick(0.05f);
        Assert.Equal(["a0@1"], journal);
        Assert.False(second.IsPlaying);
        Assert.True(sequence.IsPlaying);

        // These frames bring a to exactly 0.1 s. No time is left over, so b starts in that same
        // frame at its start value 0.
        Frames(2, 0.05f);
        Assert.True(second.IsPlaying);
        Assert.Equal(["a0@1", "a0.5@2", "a1@3", "b0@3"], journal);
    }

    [Fact]
    public void A_sequence_that_is_not_played_does_nothing_and_an_empty_one_completes_in_its_first_phase()
    {
        // Append has already taken the tween, so without Play on the sequence it does not run on
        // its own either.
        TweenSequence.Create().Append(Logged("a", 0f, 1f, 0.1f));
        Frames(3, 0.05f);
        Assert.Empty(journal);

        var empty = TweenSequence.Create();
        int completions = 0;
        empty.Completed.AddListener(() => completions++);
        empty.Play();
        // The second Play must not start another run; the count of one completion below checks
        // that.
        empty.Play();
        Frames(3, 0.05f);
        Assert.True(empty.IsComplete);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Appending_a_tween_that_started_or_joined_another_sequence_is_refused()
    {
        var started = Logged("a", 0f, 1f, 1f);
        // One tick is enough to start the tween on its own, and from then on it can no longer join
        // a sequence.
        World.Tick(0.05f);
        var sequence = TweenSequence.Create();
        Assert.Throws<InvalidOperationException>(() => sequence.Append(started));

        var taken = Logged("b", 0f, 1f, 1f);
        TweenSequence.Create().Append(taken);
        Assert.Throws<InvalidOperationException>(() => sequence.Append(taken));
    }

    [Fact]
    public void A_timed_sequence_waiting_for_the_completion_resumes_in_the_next_frame_after_it()
    {
        // The squash: 1 → 0.9 easing out, back to 1 easing in, 0.1 s each, awaited by a timed sequence.
        var owner = new SceneObject("snake").AddComponent<Recorder>();
        float clipTo = 1f;
        // Keeps the smallest value written, since clipTo is back at 1 by the time of the
        // assertions.
        float lowest = 1f;
        int resumedAt = -1;
        IEnumerator<Wait?> Squash()
        {
            var squash = TweenSequence.Create()
                .Append(Tween.Float(1f, 0.9f, 0.1f, Ease.OutQuad, v => lowest = MathF.Min(lowest, clipTo = v)))
                .Append(Tween.Float(0.9f, 1f, 0.1f, Ease.InQuad, v => lowest = MathF.Min(lowest, clipTo = v)))
                .SetOwner(owner)
                .Play();
            yield return squash.WaitForCompletion();
            resumedAt = Time.FrameCount;
        }

        World.Tick(1f / 60f);
        owner.StartSequence(Squash());
        Frames(20, 1f / 60f);

        // Played between frames 1 and 2, it starts in frame 2's phase; 12 frames of 1/60 s make 0.2 s:
        // done in frame 14, resumed in 15.
        Assert.Equal(15, resumedAt);
        // An exact comparison: the first tween has to write its own end value before the second
        // takes over.
        Assert.Equal(0.9f, lowest);
        Assert.Equal(1f, clipTo);
    }

    [Fact]
    public void The_completion_wait_also_ends_when_the_sequence_is_killed()
    {
        var owner = new SceneObject("o").AddComponent<Recorder>();
        var sequence = TweenSequence.Create().Append(Logged("a", 0f, 1f, 1f)).Play();
        bool resumed = false;
        IEnumerator<Wait?> Waiter()
        {
            yield return sequence.WaitForCompletion();
            resumed = true;
        }

        owner.StartSequence(Waiter());
        Frames(2, 0.1f);
        // The tween still has most of its second to run, so only the kill can end the wait.
        // IsComplete stays false, which lets a waiter tell a kill from a normal end.
        sequence.Kill();
        World.Tick(0.1f);

        Assert.True(resumed);
        Assert.False(sequence.IsComplete);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_sequence_dies_with_its_owner_or_with_the_owner_of_the_tween_it_plays(bool destroy, bool ownerOnTween)
    {
        var owner = new SceneObject("owner").AddComponent<Recorder>();
        var first = Logged("a", 0f, 1f, 0.1f);
        var second = Logged("b", 0f, 1f, 0.1f);
        var sequence = TweenSequence.Create().Append(first).Append(second);
        int completions = 0;
        sequence.Completed.AddListener(() => completions++);
        if (ownerOnTween)
        {
            // Here only the first tween has an owner and the sequence has none; losing that owner
            // must still end the whole sequence.
            first.SetOwner(owner);
        }
        else
        {
            sequence.SetOwner(owner);
        }

        sequence.Play();
        // Stops with a half done, so b has not started when the owner goes away.
        Frames(2, 0.05f);
        if (destroy)
        {
            owner.SceneObject.Destroy();
        }
        else
        {
            owner.SceneObject.SetActive(false);
        }

        // Three more frames would finish both tweens if the sequence were alive, so five are
        // enough to show that it is dead.
        Frames(5, 0.05f);

        Assert.Equal(["a0@1", "a0.5@2"], journal);
        Assert.False(sequence.IsPlaying);
        Assert.False(sequence.IsComplete);
        Assert.False(second.IsPlaying);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void Killing_a_tween_of_a_sequence_kills_the_sequence()
    {
        var first = Logged("a", 0f, 1f, 0.1f);
        var sequence = TweenSequence.Create().Append(first).Append(Logged("b", 0f, 1f, 0.1f)).Play();
        World.Tick(0.05f);
        // The handle to the tween stays usable after Append, and killing it takes the sequence
        // with it: b must not move up into its place.
        first.Kill();
        Frames(4, 0.05f);

        Assert.Equal(["a0@1"], journal);
        Assert.False(sequence.IsPlaying);
        Assert.False(sequence.IsComplete);
    }

    // How the board squashes: a static callback with the body as state, a sequence owned by the snake.
    private sealed class Squasher : Component, IUpdatable
    {
        /// <summary>
        /// Null until the first update; afterwards it holds the latest sequence, whose state
        /// decides what the next update does.
        /// </summary>
        private TweenSequence? squash;

        public float ClipTo { get; private set; } = 1f;

        public int Completed { get; private set; }

        public void OnUpdate()
        {
            if (squash is { IsPlaying: true })
            {
                return;
            }

            // Counted before the field is overwritten below, because the finished sequence is the
            // only record of the completion.
            if (squash is { IsComplete: true })
            {
                Completed++;
            }

            // The static lambdas get the component as an argument instead of capturing it, so no
            // closure is created for each squash.
            squash = TweenSequence.Create()
                .Append(Tween.Float(1f, 0.9f, 0.1f, Ease.OutQuad, this, static (s, v) => s.ClipTo = v))
                .Append(Tween.Float(0.9f, 1f, 0.1f, Ease.InQuad, this, static (s, v) => s.ClipTo = v))
                .SetOwner(this)
                .Play();
        }
    }

    [Fact]
    public void Squash_after_squash_allocates_nothing_once_the_pools_are_warm()
    {
        var squashers = new List<Squasher>();
        for (int i = 0; i < 3; i++)
        {
            squashers.Add(new SceneObject("snake " + i).AddComponent<Squasher>());
        }

        // Warm-up: 200 frames let every squasher go through many sequences, so the pools are
        // filled before measuring.
        Frames(200, 1f / 60f);
        // Sum allocates, so both totals are taken outside the measured stretch.
        int before = squashers.Sum(s => s.Completed);

        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        Frames(300, 1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Assert.Equal(0, allocated);

        // 300 frames of 1/60 s hold about 23 squashes of 13 frames for each of the three snakes.
        Assert.InRange(squashers.Sum(s => s.Completed) - before, 3 * 22, 3 * 24);
    }
}
