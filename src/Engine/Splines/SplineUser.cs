using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Splines;

/// <summary>
/// Something built from a part of a <see cref="Spline"/>: the part is the clip range
/// [<see cref="ClipFrom"/>, <see cref="ClipTo"/>] in spline percents, each clamped to [0, 1].
/// The user registers with its spline, which calls <see cref="Build"/> (through
/// <see cref="Rebuild"/> or <see cref="RebuildImmediate"/>) whenever it rebuilds.
/// </summary>
/// <remarks>
/// Changing the clip range asks for a rebuild, carried out once in the frame's late update however
/// many changes came before it. A user without a spline takes, when created, the first spline on its
/// own object or its parents.
/// </remarks>
public class SplineUser : Component, ILateUpdatable
{
    private Spline? spline;
    private double clipFrom;
    private double clipTo = 1;

    public Spline? Spline
    {
        get => spline;
        set
        {
            if (spline == value)
            {
                return;
            }

            spline?.Unregister(this);
            spline = value;
            spline?.Register(this);
            Rebuild();
        }
    }

    public double ClipFrom
    {
        get => clipFrom;
        set => SetClipRange(value, clipTo);
    }

    public double ClipTo
    {
        get => clipTo;
        set => SetClipRange(clipFrom, value);
    }

    /// <summary>True while a requested rebuild waits for the late update.</summary>
    public bool RebuildPending { get; private set; }

    public void SetClipRange(double from, double to)
    {
        from = Math.Clamp(from, 0, 1);
        to = Math.Clamp(to, 0, 1);
        if (from == clipFrom && to == clipTo)
        {
            return;
        }

        clipFrom = from;
        clipTo = to;
        Rebuild();
    }

    /// <summary>Asks for a build in this frame's late update (or the next one, when that has passed).</summary>
    public void Rebuild() => RebuildPending = true;

    /// <summary>Builds now, whether or not the object is active.</summary>
    public void RebuildImmediate()
    {
        RebuildPending = false;
        Build();
    }

    /// <summary>Makes the user's output from the clip range; called by every rebuild, also when the spline is missing or has no length.</summary>
    protected virtual void Build() { }

    protected internal override void OnCreate()
    {
        Spline ??= GetComponentInParent<Spline>();
    }

    protected internal override void OnDestroy()
    {
        spline?.Unregister(this);
    }

    void ILateUpdatable.OnLateUpdate()
    {
        if (RebuildPending)
        {
            RebuildImmediate();
        }
    }
}
