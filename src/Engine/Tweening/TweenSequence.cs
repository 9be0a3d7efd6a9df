using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Tweening;

/// <summary>
/// Tweens played one after the other, each starting when the one before it ends; time left over in the
/// frame a tween ends goes to the next, so the sequence lasts the sum of its tweens' times. Build it with
/// <see cref="Append"/>, start it with <see cref="Play"/>: it starts in the next tween phase (that of the
/// current frame when played before it), and <see cref="Completed"/> is raised in the phase its last
/// tween ends. Pooled like <see cref="Tween"/>, with the same grace for handles after the end.
/// </summary>
public sealed class TweenSequence
{
    private readonly List<Tween> tweens = new();
    private readonly Wait endWait;
    private int current;

    internal TweenSequence(TweenDriver driver)
    {
        Driver = driver;
        endWait = Wait.Until(HasEnded);
    }

    internal TweenDriver Driver { get; set; }

    internal TweenState State { get; private set; }

    internal Component? Owner { get; private set; }

    internal int EndFrame { get; private set; }

    /// <summary>Raised once, when the last tween has made its last update. Listeners are dropped when the sequence goes back to the pool.</summary>
    public EventList Completed { get; } = new();

    /// <summary>True from <see cref="Play"/> until the sequence completes or is killed.</summary>
    public bool IsPlaying => State is TweenState.Pending or TweenState.Running;

    public bool IsComplete => State == TweenState.Complete;

    /// <summary>An empty sequence of the current world, to be filled and played.</summary>
    public static TweenSequence Create() => World.Current.Service<TweenDriver>().RentSequence();

    /// <summary>
    /// Adds a tween to play after the ones before it; it can be added while the sequence plays. The tween
    /// must be fresh: made in this frame, not started on its own yet, in no other sequence.
    /// </summary>
    /// <exception cref="InvalidOperationException">The tween has started, ended or joined a sequence, or this sequence has ended.</exception>
    public TweenSequence Append(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (HasEnded())
        {
            throw new InvalidOperationException("A sequence that has ended takes no more tweens.");
        }

        if (tween.State != TweenState.Pending || tween.Sequence is not null)
        {
            throw new InvalidOperationException("Only a tween that has not started, ended or joined a sequence can be appended.");
        }

        tween.Queue(this);
        tweens.Add(tween);
        return this;
    }

    /// <summary>
    /// Ties the sequence to <paramref name="owner"/>: it is killed, with its tweens, in the first tween
    /// phase in which the owner's object is inactive or destroyed (at once if it already is).
    /// </summary>
    public TweenSequence SetOwner(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (HasEnded())
        {
            return this;
        }

        Owner = owner;
        var driver = owner.World.Service<TweenDriver>();
        if (driver != Driver && State is TweenState.Idle or TweenState.Pending)
        {
            driver.Adopt(this);
        }

        if (!TweenDriver.IsAlive(owner))
        {
            Kill();
        }

        return this;
    }

    /// <summary>Starts the sequence in the next tween phase; nothing happens when it is already playing or has ended.</summary>
    public TweenSequence Play()
    {
        if (State == TweenState.Idle)
        {
            State = TweenState.Pending;
            Driver.Schedule(this);
        }

        return this;
    }

    /// <summary>Stops the sequence and its tweens where they are, without <see cref="Completed"/>. Nothing happens once it has ended.</summary>
    public void Kill()
    {
        if (HasEnded())
        {
            return;
        }

        for (int i = current; i < tweens.Count; i++)
        {
            if (!tweens[i].HasEnded)
            {
                tweens[i].End(TweenState.Killed);
            }
        }

        End(TweenState.Killed);
    }

    /// <summary>
    /// A wait for a timed sequence that resumes once this sequence has completed or been killed; it
    /// allocates nothing (one wait per pooled sequence, made once).
    /// </summary>
    public Wait WaitForCompletion() => endWait;

    /// <summary>Runs the sequence for one tween phase: starts it when it is pending, then moves its tweens on.</summary>
    internal void Step(double seconds)
    {
        if (!HasLiveOwners())
        {
            Kill();
            return;
        }

        double left;
        if (State == TweenState.Pending)
        {
            State = TweenState.Running;
            current = 0;
            left = 0;
        }
        else
        {
            left = tweens[current].Advance(seconds);
            if (left < 0 || State != TweenState.Running)
            {
                return;
            }

            current++;
        }

        // Each tween that ends hands the rest of the frame's time to the next.
        while (current < tweens.Count)
        {
            left = tweens[current].Begin(left);
            if (left < 0 || State != TweenState.Running)
            {
                return;
            }

            current++;
        }

        End(TweenState.Complete);
        Completed.Invoke();
    }

    /// <summary>Back to the pool, with its tweens; it keeps reading as ended until it is used again.</summary>
    internal void Reset(Queue<Tween> freeTweens)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            tween.Reset();
            tween.Driver = Driver;
            freeTweens.Enqueue(tween);
        }

        tweens.Clear();
        current = 0;
        Owner = null;

        // Clearing marks the list changed, and its next raise would copy it: only clear what has listeners.
        if (Completed.RuntimeCount > 0)
        {
            Completed.RemoveAllListeners();
        }
    }

    /// <summary>Made ready to be built again.</summary>
    internal void Prepare() => State = TweenState.Idle;

    private bool HasEnded() => State is TweenState.Complete or TweenState.Killed;

    private bool HasLiveOwners() =>
        (Owner is null || TweenDriver.IsAlive(Owner)) && (current >= tweens.Count || tweens[current].HasLiveOwner);

    private void End(TweenState how)
    {
        State = how;
        EndFrame = Driver.FrameCount;
        Driver.Retire(this);
    }
}
