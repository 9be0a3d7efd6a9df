using System.Numerics;

namespace Tanglefree.Engine.Particles;

/// <summary>
/// A particle system's own random numbers (xorshift), so that effects neither draw from nor disturb the
/// engine's global random state that the game's moves use.
/// </summary>
internal struct ParticleRandom
{
    private uint state;

    public ParticleRandom(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>In [0, 1], both ends included.</summary>
    public float Value()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFFu) / (float)0xFFFFFFu;
    }

    public float Range(float min, float max) => min + ((max - min) * Value());

    public Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f);
        float angle = Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    public Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt(Value());

    /// <summary>A point inside the unit disc of the xy plane.</summary>
    public Vector2 InsideUnitCircle()
    {
        float angle = Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(Value());
        return new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
    }

    /// <summary>A unit direction within <paramref name="halfAngleRadians"/> of +z, spread evenly over that cap of the sphere.</summary>
    public Vector3 InsideCone(float halfAngleRadians)
    {
        float z = Range(MathF.Cos(halfAngleRadians), 1f);
        float angle = Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }
}
