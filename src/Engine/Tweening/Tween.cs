using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Tweening;

/// <summary>
/// A float that runs from one value to another over a time in game seconds, calling back with the eased
/// value in every tween phase of the frame loop (after the timed sequences). The first call comes in the
/// tween phase of the frame the tween is made in, with the value at time 0; the last lands exactly on
/// the end value. A tween appended to a <see cref="TweenSequence"/> before that phase is driven by the
/// sequence instead.
/// </summary>
/// <remarks>
/// Tweens are pooled, so making one allocates nothing once the pool is warm. A handle stays valid after
/// its run ends — it reads as ended and <see cref="Kill"/> does nothing — until the tween phase of the
/// frame after the end and until at least eight later tweens have ended (the pool's reuse delay);
/// only then may the object serve a new tween. Keep no handle longer than that: drop it when the run
/// ends. A callback that throws is logged and the tween goes on, so its end still comes.
/// </remarks>
public sealed class Tween
{
    private static readonly Action<Delegate, object?, float> PlainCall = static (callback, _, value) => ((Action<float>)callback)(value);

    private float from;
    private float to;
    private double duration;
    private double elapsed;
    private Ease ease;
    private Delegate? callback;
    private object? callbackState;
    private Action<Delegate, object?, float>? call;

    internal Tween(TweenDriver driver) => Driver = driver;

    internal TweenDriver Driver { get; set; }

    internal TweenState State { get; private set; }

    internal TweenSequence? Sequence { get; set; }

    internal Component? Owner { get; private set; }

    /// <summary>The frame in which the run ended, for the pool's grace.</summary>
    internal int EndFrame { get; private set; }

    /// <summary>True while the tween's time runs: from its making (or its turn in a sequence) until it completes or is killed.</summary>
    public bool IsPlaying => State is TweenState.Pending or TweenState.Running;

    /// <summary>True once the last update, with the end value, has been made.</summary>
    public bool IsComplete => State == TweenState.Complete;

    /// <summary>A tween from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/> of game time.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The time is negative or not a finite number.</exception>
    public static Tween Float(float from, float to, float seconds, Ease ease, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        return Make(from, to, seconds, ease, onUpdate, null, PlainCall);
    }

    /// <summary>
    /// As <see cref="Float(float, float, float, Ease, Action{float})"/>, calling back with
    /// <paramref name="state"/> as well, so that a static lambda serves and nothing is captured.
    /// </summary>
    public static Tween Float<TState>(float from, float to, float seconds, Ease ease, TState state, Action<TState, float> onUpdate)
        where TState : class
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(onUpdate);
        return Make(from, to, seconds, ease, onUpdate, state, StateCall<TState>.Call);
    }

    /// <summary>
    /// Ties the tween to <paramref name="owner"/>: it is killed in the first tween phase in which the
    /// owner's object is inactive or destroyed (at once if it already is). A sequence that holds the tween
    /// is killed with it.
    /// </summary>
    public Tween SetOwner(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (HasEnded)
        {
            return this;
        }

        Owner = owner;
        if (State == TweenState.Pending && Sequence is null)
        {
            owner.World.Service<TweenDriver>().Adopt(this);
        }

        if (!TweenDriver.IsAlive(owner))
        {
            Kill();
        }

        return this;
    }

    /// <summary>
    /// Kills, now, every tween and sequence tied to <paramref name="owner"/> (<see cref="SetOwner"/>) that
    /// has not ended. An owner put away and used again before the next tween phase would otherwise find
    /// its old tweens still running on it, since they are killed only once a phase sees it inactive.
    /// </summary>
    public static void KillOwnedBy(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.World.Service<TweenDriver>().KillOwnedBy(owner);
    }

    /// <summary>Stops the tween where it is, with no further update; a sequence that holds it is killed too. Nothing happens once it has ended.</summary>
    public void Kill()
    {
        if (HasEnded || State == TweenState.Idle)
        {
            return;
        }

        if (Sequence is not null)
        {
            Sequence.Kill();
            return;
        }

        End(TweenState.Killed);
    }

    internal bool HasEnded => State is TweenState.Complete or TweenState.Killed;

    internal bool HasLiveOwner => Owner is null || TweenDriver.IsAlive(Owner);

    internal void Setup(float start, float end, double seconds, Ease curve, Delegate onUpdate, object? state, Action<Delegate, object?, float> invoke)
    {
        from = start;
        to = end;
        duration = seconds;
        elapsed = 0;
        ease = curve;
        callback = onUpdate;
        callbackState = state;
        call = invoke;
        State = TweenState.Pending;
    }

    internal void Queue(TweenSequence sequence)
    {
        Sequence = sequence;
        State = TweenState.Queued;
    }

    /// <summary>Starts the run with <paramref name="time"/> seconds already gone; see <see cref="Advance"/>.</summary>
    internal double Begin(double time)
    {
        State = TweenState.Running;
        elapsed = 0;
        return Advance(time);
    }

    /// <summary>
    /// Moves the time on and calls back. Returns the seconds left over past the end when this update
    /// completed the tween, or −1 when it goes on (or was killed by its own callback).
    /// </summary>
    internal double Advance(double seconds)
    {
        elapsed += seconds;

        // Summing frame times in binary leaves 6 × (1/60) a hair short of 0.1: that is no reason for a 7th frame.
        if (elapsed >= duration - TweenDriver.TimeTolerance)
        {
            double over = Math.Max(0, elapsed - duration);
            elapsed = duration;
            Call(to);
            if (State != TweenState.Running)
            {
                return -1;
            }

            End(TweenState.Complete);
            return over;
        }

        Call(from + ((to - from) * Easing.Evaluate(ease, (float)(elapsed / duration))));
        return -1;
    }

    /// <summary>Marks the end of the run; a tween on its own goes to the pool's grace queue.</summary>
    internal void End(TweenState how)
    {
        State = how;
        EndFrame = Driver.FrameCount;
        if (Sequence is null)
        {
            Driver.Retire(this);
        }
    }

    /// <summary>Back to the pool: forgets everything a caller gave it, but keeps reading as ended until it is used again.</summary>
    internal void Reset()
    {
        callback = null;
        callbackState = null;
        call = null;
        Owner = null;
        Sequence = null;
    }

    private static Tween Make(float from, float to, float seconds, Ease ease, Delegate onUpdate, object? state, Action<Delegate, object?, float> call)
    {
        if (!(seconds >= 0f) || float.IsPositiveInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween lasts zero or more seconds, a finite number.");
        }

        return World.Current.Service<TweenDriver>().Rent(from, to, seconds, ease, onUpdate, state, call);
    }

    private void Call(float value)
    {
        try
        {
            call!(callback!, callbackState, value);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static class StateCall<TState> where TState : class
    {
        public static readonly Action<Delegate, object?, float> Call =
            static (callback, state, value) => ((Action<TState, float>)callback)((TState)state!, value);
    }
}
