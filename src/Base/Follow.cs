using System.Numerics;
using Tanglefree.Engine.Core;

namespace Zorvi.Base;

/// <summary>
/// Records the path of a moving point as a ring of its recent positions, each with the path length up to
/// it, and answers where the point was a given path distance behind its newest position. The ring is
/// allocated once; recording and querying allocate nothing.
/// </summary>
public class Follow : Component
{
    private const int SlotCount = 1000;

    private readonly FollowPoint[] ringPoints = new FollowPoint[SlotCount];
    private int capacity = SlotCount;
    private int index = -1;
    private bool filled;

    /// <summary>The number of ring slots in use, 1 to 1000.</summary>
    public int Capacity
    {
        get => capacity;
        set
        {
            if (value is < 1 or > SlotCount)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The capacity is a number of slots from 1 to 1000.");
            }

            capacity = value;
        }
    }

    /// <summary>Forgets the recorded path; the next point starts again at distance 0.</summary>
    public void Reset()
    {
        index = -1;
        filled = false;
    }

    public void AddPosition(Vector3 position)
    {
        float step = index < 0 ? 0f : Vector3.Distance(ringPoints[index].Position, position);
        int next = (index + 1) % capacity;
        if (next < index)
        {
            filled = true;
        }

        ringPoints[next] = new FollowPoint { Position = position, DistanceFromStart = step + GetLength() };
        index = next;
    }

    /// <summary>The recorded path length; 0 for an empty trail.</summary>
    internal float GetLength() => index < 0 ? 0f : ringPoints[index].DistanceFromStart;

    /// <summary>
    /// The point on the recorded path <paramref name="distance"/> behind the newest one: the newest for 0
    /// or less, the oldest still recorded beyond the recorded length. Needs at least one recorded point.
    /// </summary>
    public Vector3 GetPositionFromEnd(float distance)
    {
        if (index < 0)
        {
            throw new InvalidOperationException("The trail is empty: record a position first.");
        }

        float target = MathF.Max(GetLength() - distance, 0f);
        int stop = filled ? (index + 1) % capacity : 0;
        int later = index;
        int cur = index;
        while (later != stop && ringPoints[cur].DistanceFromStart > target)
        {
            later = cur;
            cur = cur == 0 ? capacity - 1 : cur - 1;
        }

        var from = ringPoints[cur];
        var to = ringPoints[later];
        float span = to.DistanceFromStart - from.DistanceFromStart;
        float t = span == 0f ? 0f : Math.Clamp((target - from.DistanceFromStart) / span, 0f, 1f);
        return from.Position + ((to.Position - from.Position) * t);
    }

    /// <summary>A recorded position with the path length from the first point since the last reset.</summary>
    public struct FollowPoint
    {
        public Vector3 Position;
        public float DistanceFromStart;
    }

    internal bool Filled => filled;

    internal FollowPoint Slot(int slot) => ringPoints[slot];
}
