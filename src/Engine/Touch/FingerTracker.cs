using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Engine.Touch;

/// <summary>
/// A world's fingers: made each frame, in the input phase, from the host's touches (when it reports any)
/// or else from the mouse while any of its buttons is held; then the down, update and up passes of the
/// enabled <see cref="FingerEvents"/> components run, in that order.
/// </summary>
/// <remarks>
/// <para>A touch is followed by its id. When a host switches from reporting the mouse to reporting touches
/// mid-gesture (a touch screen whose first contact drives the mouse), the mouse finger carries on as the
/// nearest touch instead of being lifted.</para>
/// <para>While the application is paused every finger is lifted, and none goes down again until every
/// button and touch has been let go, so focus lost mid-drag never leaves a drag hanging.</para>
/// <para>Finger records are pooled: a steady frame allocates nothing.</para>
/// </remarks>
public sealed class FingerTracker : WorldSystem
{
    /// <summary>The screen height, in pixels, at which <see cref="Finger.ScaledDelta"/> equals the pixel delta.</summary>
    public const float ReferenceHeight = 960f;

    /// <summary>The longest a tap may be held, unscaled seconds.</summary>
    public const float TapSeconds = 0.25f;

    /// <summary>The farthest a tap may stray from where it started, in scaled units.</summary>
    public const float TapTravel = 12f;

    internal const int MouseSource = int.MinValue;

    private readonly List<Finger> fingers = new();
    private readonly Stack<Finger> pool = new();
    private readonly List<FingerEvents> handlers = new();
    private readonly List<FingerEvents> walk = new();
    private readonly DesktopPinch desktopPinch = new();
    private bool suppressed;

    public FingerTracker()
        : base(FramePhase.Input)
    {
    }

    /// <summary>The fingers of this frame, in the order they went down; those lifted this frame are still here.</summary>
    public int FingerCount => fingers.Count;

    /// <summary>
    /// Whether the mouse wheel and the keys + and − zoom as a two-finger pinch would (on by default): as if
    /// two fingers either side of the pointer spread apart by 10 % for each notch away from the user, or
    /// closed by as much toward the user. Each notch is spread over a few frames, so wheels, smooth-scrolling
    /// trackpads and held keys all zoom without a jump.
    /// </summary>
    public bool SimulatePinch { get; set; } = true;

    /// <summary>The tracker of <paramref name="world"/>: its <see cref="World.Service{T}"/>.</summary>
    public static FingerTracker For(World world) => world.Service<FingerTracker>();

    public Finger GetFinger(int index) => fingers[index];

    /// <summary>
    /// How much this frame's fingers spread since the previous frame: their mean distance from their
    /// centre now over the same measure a frame ago (1 with fewer than two fingers), times the wheel and
    /// key pinch when <see cref="SimulatePinch"/> is on. Greater than 1 when they spread apart.
    /// </summary>
    public float GetPinchRatio(bool ignoreStartedOverGui) => GetFingerPinchRatio(ignoreStartedOverGui) * GetSimulatedPinchRatio(ignoreStartedOverGui);

    /// <summary>The part of <see cref="GetPinchRatio"/> that real fingers make: 1 with fewer than two.</summary>
    public float GetFingerPinchRatio(bool ignoreStartedOverGui) => FingerSpreadRatio(ignoreStartedOverGui);

    /// <summary>The part of <see cref="GetPinchRatio"/> that the wheel and the keys make: 1 when <see cref="SimulatePinch"/> is off.</summary>
    public float GetSimulatedPinchRatio(bool ignoreStartedOverGui) =>
        SimulatePinch && !(ignoreStartedOverGui && desktopPinch.StartedOverGui) ? desktopPinch.Ratio : 1f;

    protected override void OnFrame()
    {
        var w = World!;
        var input = w.Input;
        float deltaTime = w.Clock.UnscaledDeltaTime;
        ReleaseLifted();

        var touches = input.Touches;
        bool anyHeld = touches.Length > 0 || input.Buttons != PointerButtons.None;
        if (w.IsPaused)
        {
            suppressed = true;
        }
        else if (suppressed && !anyHeld)
        {
            suppressed = false;
        }

        for (int i = 0; i < fingers.Count; i++)
        {
            fingers[i].seen = false;
        }

        float scale = ReferenceHeight / Math.Max(1, w.Service<ScreenState>().Height);
        if (!suppressed)
        {
            if (touches.Length > 0)
            {
                AdoptMouseFinger(touches);
                foreach (var touch in touches)
                {
                    Track(touch.Id, touch.Position, deltaTime, scale);
                }
            }
            else if (input.Buttons != PointerButtons.None)
            {
                Track(MouseSource, input.PointerPosition, deltaTime, scale);
            }
        }

        for (int i = 0; i < fingers.Count; i++)
        {
            var finger = fingers[i];
            if (!finger.seen)
            {
                finger.LastScreenPosition = finger.ScreenPosition;
                finger.Down = false;
                finger.Up = true;
                finger.Age += deltaTime;
                finger.Tap = !suppressed && finger.Age <= TapSeconds && finger.travel <= TapTravel;
            }
        }

        desktopPinch.Advance(w, deltaTime);
        Raise(FingerPhase.Down);
        Raise(FingerPhase.Update);
        Raise(FingerPhase.Up);
    }

    internal void Add(FingerEvents handler)
    {
        if (!handlers.Contains(handler))
        {
            handlers.Add(handler);
        }
    }

    internal void Remove(FingerEvents handler) => handlers.Remove(handler);

    private void ReleaseLifted()
    {
        for (int i = fingers.Count - 1; i >= 0; i--)
        {
            if (fingers[i].Up)
            {
                pool.Push(fingers[i]);
                fingers.RemoveAt(i);
            }
        }
    }

    private void Track(int source, Vector2 position, float deltaTime, float scale)
    {
        for (int i = 0; i < fingers.Count; i++)
        {
            var finger = fingers[i];
            if (finger.source == source && !finger.seen)
            {
                finger.seen = true;
                finger.Down = false;
                finger.LastScreenPosition = finger.ScreenPosition;
                finger.ScreenPosition = position;
                finger.scale = scale;
                finger.Age += deltaTime;
                finger.travel = MathF.Max(finger.travel, Vector2.Distance(position, finger.StartScreenPosition) * scale);
                return;
            }
        }

        var fresh = pool.Count > 0 ? pool.Pop() : new Finger();
        fresh.source = source;
        fresh.seen = true;
        fresh.Index = LowestFreeIndex();
        fresh.StartScreenPosition = fresh.LastScreenPosition = fresh.ScreenPosition = position;
        fresh.scale = scale;
        fresh.travel = 0f;
        fresh.Age = 0f;
        fresh.Down = true;
        fresh.Up = false;
        fresh.Tap = false;
        fresh.StartedOverGui = UiHitFinder.IsOverUi(World!, position);
        fingers.Add(fresh);
    }

    // The mouse follows the first contact on a touch screen: when the host starts reporting touches, the
    // mouse finger becomes the touch nearest to it rather than ending.
    private void AdoptMouseFinger(ReadOnlySpan<TouchPoint> touches)
    {
        for (int i = 0; i < fingers.Count; i++)
        {
            var finger = fingers[i];
            if (finger.source != MouseSource)
            {
                continue;
            }

            int nearest = -1;
            float best = float.PositiveInfinity;
            for (int t = 0; t < touches.Length; t++)
            {
                float d = Vector2.DistanceSquared(touches[t].Position, finger.ScreenPosition);
                if (d < best && !IsTracked(touches[t].Id))
                {
                    best = d;
                    nearest = t;
                }
            }

            if (nearest >= 0)
            {
                finger.source = touches[nearest].Id;
            }

            return;
        }
    }

    private bool IsTracked(int source)
    {
        for (int i = 0; i < fingers.Count; i++)
        {
            if (fingers[i].source == source)
            {
                return true;
            }
        }

        return false;
    }

    private int LowestFreeIndex()
    {
        for (int index = 0; ; index++)
        {
            bool taken = false;
            for (int i = 0; i < fingers.Count && !taken; i++)
            {
                taken = fingers[i].Index == index;
            }

            if (!taken)
            {
                return index;
            }
        }
    }

    private float FingerSpreadRatio(bool ignoreStartedOverGui)
    {
        int count = 0;
        Vector2 centre = default, lastCentre = default;
        for (int i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            if (!(ignoreStartedOverGui && f.StartedOverGui))
            {
                centre += f.ScreenPosition;
                lastCentre += f.LastScreenPosition;
                count++;
            }
        }

        if (count < 2)
        {
            return 1f;
        }

        centre /= count;
        lastCentre /= count;
        float spread = 0f, lastSpread = 0f;
        for (int i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            if (!(ignoreStartedOverGui && f.StartedOverGui))
            {
                spread += Vector2.Distance(f.ScreenPosition, centre);
                lastSpread += Vector2.Distance(f.LastScreenPosition, lastCentre);
            }
        }

        // Fingers on one spot have no spread to compare against.
        return lastSpread > 1e-3f && spread > 1e-3f ? spread / lastSpread : 1f;
    }

    // Walks a copy of the handlers, so that a listener that adds or removes finger components does not
    // disturb this frame's passes; a handler disabled meanwhile is skipped.
    private void Raise(FingerPhase phase)
    {
        walk.Clear();
        walk.AddRange(handlers);
        for (int h = 0; h < walk.Count; h++)
        {
            var handler = walk[h];
            if (handler.Phase != phase)
            {
                continue;
            }

            for (int i = 0; i < fingers.Count; i++)
            {
                if (handler.IsActiveAndEnabled && !handler.IsDestroyed && handler.Accepts(fingers[i]))
                {
                    handler.OnFinger.Invoke(fingers[i]);
                }
            }
        }
    }
}
