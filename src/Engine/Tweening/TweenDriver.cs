using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Tweening;

/// <summary>
/// A world's tweens: the pools, the tweens and sequences waiting to start, those running, and those that
/// ended and wait out their grace before they may be used again. Runs in the frame's tween phase
/// (<see cref="FramePhase.AfterSequences"/>) in game time; nothing in it allocates once the pools and
/// lists have grown to the game's working size.
/// </summary>
internal sealed class TweenDriver : WorldSystem
{
    /// <summary>
    /// Ended tweens (and sequences) are used again only while more than this many of them wait in the
    /// pool, so a handle kept a little too long still reads as ended for the next few runs.
    /// </summary>
    public const int ReuseDelay = 8;

    /// <summary>
    /// Tweens the pool holds beyond <see cref="ReuseDelay"/> from the start: fresh ones carry no handle
    /// that could be kept too long, so the first tweens of a world (a first squash) need not be made.
    /// </summary>
    public const int Prefilled = 16;

    /// <summary>Seconds by which a run may fall short of its time and still end in this frame.</summary>
    public const double TimeTolerance = 1e-6;

    private readonly List<Tween> pendingTweens = new();
    private readonly List<TweenSequence> pendingSequences = new();
    private readonly List<Tween> runningTweens = new();
    private readonly List<TweenSequence> runningSequences = new();
    private readonly Queue<Tween> endedTweens = new();
    private readonly Queue<TweenSequence> endedSequences = new();
    private readonly Queue<Tween> freeTweens = new();
    private readonly Queue<TweenSequence> freeSequences = new();

    public TweenDriver()
        : base(FramePhase.AfterSequences)
    {
        for (int i = 0; i < ReuseDelay + Prefilled; i++)
        {
            freeTweens.Enqueue(new Tween(this));
        }
    }

    public int FrameCount => World?.Clock.FrameCount ?? 0;

    /// <summary>Whether a tween tied to <paramref name="owner"/> may go on.</summary>
    public static bool IsAlive(Component owner) => !owner.IsDestroyed && owner.SceneObject.ActiveInHierarchy;

    public Tween Rent(float from, float to, float seconds, Ease ease, Delegate onUpdate, object? state, Action<Delegate, object?, float> call)
    {
        var tween = freeTweens.Count > ReuseDelay ? freeTweens.Dequeue() : new Tween(this);
        tween.Setup(from, to, seconds, ease, onUpdate, state, call);
        pendingTweens.Add(tween);
        return tween;
    }

    public TweenSequence RentSequence()
    {
        var sequence = freeSequences.Count > ReuseDelay ? freeSequences.Dequeue() : new TweenSequence(this);
        sequence.Prepare();
        return sequence;
    }

    /// <summary>Moves a pending tween made in another world's current slot to this world.</summary>
    public void Adopt(Tween tween)
    {
        if (tween.Driver == this)
        {
            return;
        }

        tween.Driver.pendingTweens.Remove(tween);
        tween.Driver = this;
        pendingTweens.Add(tween);
    }

    public void Adopt(TweenSequence sequence)
    {
        var old = sequence.Driver;
        old.pendingSequences.Remove(sequence);
        sequence.Driver = this;
        if (sequence.State == TweenState.Pending)
        {
            pendingSequences.Add(sequence);
        }
    }

    public void Schedule(TweenSequence sequence) => pendingSequences.Add(sequence);

    /// <summary>Kills, now, every tween and sequence tied to <paramref name="owner"/> that has not ended.</summary>
    public void KillOwnedBy(Component owner)
    {
        KillOwned(pendingTweens, owner);
        KillOwned(runningTweens, owner);
        KillOwned(pendingSequences, owner);
        KillOwned(runningSequences, owner);
    }

    private static void KillOwned(List<Tween> tweens, Component owner)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].Owner == owner)
            {
                tweens[i].Kill();
            }
        }
    }

    private static void KillOwned(List<TweenSequence> sequences, Component owner)
    {
        for (int i = 0; i < sequences.Count; i++)
        {
            if (sequences[i].Owner == owner)
            {
                sequences[i].Kill();
            }
        }
    }

    public void Retire(Tween tween) => endedTweens.Enqueue(tween);

    public void Retire(TweenSequence sequence) => endedSequences.Enqueue(sequence);

    protected override void OnFrame()
    {
        double seconds = World!.Clock.FrameDeltaTime;

        // What runs already moves on first; what was made or played since the last phase then starts at
        // time 0. Lists are walked by index up to the count they had when the walk began: what a
        // callback makes meanwhile waits for the starts below or for the next frame.
        AdvanceTweens(seconds);
        AdvanceSequences(seconds);
        StartPending();
        RecycleEnded();
    }

    private void AdvanceTweens(double seconds)
    {
        int kept = 0;
        int count = runningTweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = runningTweens[i];
            if (tween.State == TweenState.Running)
            {
                if (tween.HasLiveOwner)
                {
                    tween.Advance(seconds);
                }
                else
                {
                    tween.End(TweenState.Killed);
                }
            }

            if (tween.State == TweenState.Running)
            {
                runningTweens[kept++] = tween;
            }
        }

        Compact(runningTweens, kept, count);
    }

    private void AdvanceSequences(double seconds)
    {
        int kept = 0;
        int count = runningSequences.Count;
        for (int i = 0; i < count; i++)
        {
            var sequence = runningSequences[i];
            if (sequence.State == TweenState.Running)
            {
                sequence.Step(seconds);
            }

            if (sequence.State == TweenState.Running)
            {
                runningSequences[kept++] = sequence;
            }
        }

        Compact(runningSequences, kept, count);
    }

    private void StartPending()
    {
        int count = pendingTweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = pendingTweens[i];

            // Appended to a sequence meanwhile (the sequence drives it), killed before it started, or moved to another world.
            if (tween.State != TweenState.Pending || tween.Sequence is not null || tween.Driver != this)
            {
                continue;
            }

            if (!tween.HasLiveOwner)
            {
                tween.End(TweenState.Killed);
                continue;
            }

            tween.Begin(0);
            if (tween.State == TweenState.Running)
            {
                runningTweens.Add(tween);
            }
        }

        pendingTweens.RemoveRange(0, count);

        count = pendingSequences.Count;
        for (int i = 0; i < count; i++)
        {
            var sequence = pendingSequences[i];
            if (sequence.State != TweenState.Pending || sequence.Driver != this)
            {
                continue;
            }

            sequence.Step(0);
            if (sequence.State == TweenState.Running)
            {
                runningSequences.Add(sequence);
            }
        }

        pendingSequences.RemoveRange(0, count);
    }

    // Keeps the survivors, then whatever was added during the walk, in order.
    private static void Compact<T>(List<T> list, int kept, int walked)
    {
        int added = list.Count - walked;
        for (int i = 0; i < added; i++)
        {
            list[kept + i] = list[walked + i];
        }

        list.RemoveRange(kept + added, walked - kept);
    }

    /// <summary>Returns to the pools what ended before this frame: every poll of the frame after its end has seen it.</summary>
    private void RecycleEnded()
    {
        int frame = FrameCount;
        while (endedTweens.Count > 0 && endedTweens.Peek().EndFrame < frame)
        {
            var tween = endedTweens.Dequeue();
            tween.Reset();
            freeTweens.Enqueue(tween);
        }

        while (endedSequences.Count > 0 && endedSequences.Peek().EndFrame < frame)
        {
            var sequence = endedSequences.Dequeue();
            sequence.Reset(freeTweens);
            freeSequences.Enqueue(sequence);
        }
    }
}
