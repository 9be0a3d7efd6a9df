namespace Tanglefree.Engine.Mathematics;

/// <summary>
/// A float curve through keys kept in time order. Between two keys it is the cubic Hermite spline of their
/// values and tangents; before the first key and after the last it holds the end value (an empty curve is 0).
/// Keys at equal times keep their insertion order. Evaluation allocates nothing.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keys;

    /// <summary>A curve through the given keys (copied, then sorted by time).</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        this.keys = (Keyframe[])keys.Clone();
        SortStable(this.keys);
    }

    /// <summary>The number of keys.</summary>
    public int Length => keys.Length;

    /// <summary>A copy of the keys in time order; setting stores a sorted copy.</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])keys.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            keys = (Keyframe[])value.Clone();
            SortStable(keys);
        }
    }

    /// <summary>The key at an index in time order. Setting replaces it (see <see cref="MoveKey"/>: a changed
    /// time may move it to another index).</summary>
    public Keyframe this[int index]
    {
        get => keys[index];
        set => MoveKey(index, value);
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1); a single key when t0 = t1.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0f, slope),
            new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-curve from (t0, v0) to (t1, v1) with flat ends (smoothstep); a single key when t0 = t1.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    /// <summary>A flat line at <paramref name="value"/> with keys at both times.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>
    /// The curve's value at <paramref name="time"/>. In the segment from key a to key b, with dt = b.Time −
    /// a.Time and s = (time − a.Time) / dt, it is h00(s)·a.Value + h10(s)·dt·a.OutTangent + h01(s)·b.Value +
    /// h11(s)·dt·b.InTangent, the cubic Hermite basis.
    /// </summary>
    public float Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0)
            return 0f;
        if (!(time > k[0].Time))
            return k[0].Value;
        if (time >= k[^1].Time)
            return k[^1].Value;

        // First key strictly after the time; the segment is [hi − 1, hi].
        int lo = 0;
        int hi = k.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >>> 1;
            if (k[mid].Time > time)
                hi = mid;
            else
                lo = mid;
        }

        var a = k[lo];
        var b = k[hi];
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
            return a.Value;
        float dt = b.Time - a.Time;
        float s = (time - a.Time) / dt;
        float s2 = s * s;
        float s3 = s2 * s;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        // h00 = 1 − h01, folded in so that a flat segment evaluates to exactly its value: numeric
        // derivatives divide the difference of two evaluations by a tiny step and would magnify the noise.
        return a.Value + h01 * (b.Value - a.Value) + dt * (h10 * a.OutTangent + h11 * b.InTangent);
    }

    /// <summary>Inserts a key in time order and returns its index, or −1 (nothing added) when a key already
    /// has exactly that time.</summary>
    public int AddKey(Keyframe key)
    {
        int index = 0;
        while (index < keys.Length && keys[index].Time < key.Time)
            index++;
        if (index < keys.Length && keys[index].Time == key.Time)
            return -1;
        var grown = new Keyframe[keys.Length + 1];
        Array.Copy(keys, 0, grown, 0, index);
        grown[index] = key;
        Array.Copy(keys, index, grown, index + 1, keys.Length - index);
        keys = grown;
        return index;
    }

    /// <summary>Adds a key with flat tangents; see <see cref="AddKey(Keyframe)"/>.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Replaces the key at <paramref name="index"/> and returns where it ends up after re-sorting
    /// (after any other keys of equal time).</summary>
    public int MoveKey(int index, Keyframe key)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, keys.Length);
        // Slide the key toward its place; the other keys keep their order.
        while (index > 0 && keys[index - 1].Time > key.Time)
        {
            keys[index] = keys[index - 1];
            index--;
        }

        while (index < keys.Length - 1 && keys[index + 1].Time <= key.Time)
        {
            keys[index] = keys[index + 1];
            index++;
        }

        keys[index] = key;
        return index;
    }

    /// <summary>
    /// Sets both tangents of one key to the same slope, so the curve passes through it smoothly. With
    /// slopeLeft and slopeRight the slopes of the straight segments to the previous and next key
    /// ((v_i − v_{i−1}) / (t_i − t_{i−1}) and (v_{i+1} − v_i) / (t_{i+1} − t_i)), an inner key gets
    /// (1 − w) / 2 · slopeLeft + (1 + w) / 2 · slopeRight: their average at w = 0, leaning fully left at
    /// w = −1 and right at w = +1 (<paramref name="weight"/> is clamped to [−1, 1]). An end key gets the
    /// slope of its one segment, a lone key 0. A segment of zero duration has slope 0.
    /// </summary>
    public void SmoothTangents(int index, float weight)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, keys.Length);
        weight = MathX.Clamp(weight, -1f, 1f);
        bool hasLeft = index > 0;
        bool hasRight = index < keys.Length - 1;
        float slopeLeft = hasLeft ? Slope(keys[index - 1], keys[index]) : 0f;
        float slopeRight = hasRight ? Slope(keys[index], keys[index + 1]) : 0f;

        float tangent;
        if (hasLeft && hasRight)
            tangent = (1f - weight) * 0.5f * slopeLeft + (1f + weight) * 0.5f * slopeRight;
        else if (hasLeft)
            tangent = slopeLeft;
        else
            tangent = slopeRight;

        keys[index].InTangent = tangent;
        keys[index].OutTangent = tangent;
    }

    private static float Slope(Keyframe a, Keyframe b)
    {
        float dt = b.Time - a.Time;
        return dt != 0f ? (b.Value - a.Value) / dt : 0f;
    }

    private static void SortStable(Keyframe[] array)
    {
        for (int i = 1; i < array.Length; i++)
        {
            var key = array[i];
            int j = i - 1;
            while (j >= 0 && array[j].Time > key.Time)
            {
                array[j + 1] = array[j];
                j--;
            }

            array[j + 1] = key;
        }
    }
}
