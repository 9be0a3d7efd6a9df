using System.Numerics;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>Runs the clock over the step, emitting by rate and bursts, and starts the next cycle or stops at the end of one.</summary>
    private void RunClock(float deltaTime, Matrix4x4? toWorld)
    {
        // The clock starts in the first step after Play: no time passes for it in that step.
        double left = clockStarted ? deltaTime : 0;
        clockStarted = true;
        while (true)
        {
            // A duration shortened while the clock ran past it ends the cycle now.
            double start = Math.Min(time, duration);
            double end = Math.Min(start + left, duration);
            left -= end - start;
            EmitBetween(start, end, cycleStartPending, left, toWorld);
            cycleStartPending = false;
            if (end < duration)
            {
                time = end;
                return;
            }

            if (!Looping)
            {
                time = duration;
                playing = false;
                return;
            }

            // The next cycle begins at once, with its time-0 bursts; an end exactly at the frame's end starts it too.
            time = 0;
            cycleStartPending = true;
            if (left <= 0)
            {
                EmitBetween(0, 0, true, 0, toWorld);
                cycleStartPending = false;
                return;
            }
        }
    }

    /// <summary>
    /// Emits what falls in (start, end] of the cycle ([start, end] when the cycle begins at start), each
    /// particle aged by the time from its birth to the end of the step (<paramref name="after"/> seconds
    /// of the step come after <paramref name="end"/>).
    /// </summary>
    private void EmitBetween(double start, double end, bool includeStart, double after, Matrix4x4? toWorld)
    {
        for (int b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            if ((burst.Time > start || (includeStart && burst.Time >= start)) && burst.Time <= end)
            {
                int n = burst.MinCount >= burst.MaxCount
                    ? burst.MinCount
                    : burst.MinCount + (int)MathF.Floor(random.Value() * (burst.MaxCount - burst.MinCount + 0.999f));
                for (int k = 0; k < n; k++)
                {
                    Spawn((float)(end - burst.Time + after), toWorld);
                }
            }
        }

        if (!(EmissionRate > 0f) || end <= start)
        {
            return;
        }

        emissionDebt += EmissionRate * (end - start);
        int due = (int)Math.Floor(emissionDebt + 1e-9);
        emissionDebt = Math.Max(0, emissionDebt - due);

        // The latest was born emissionDebt / rate before the end, the others 1 / rate apart before it.
        for (int k = due - 1; k >= 0; k--)
        {
            double age = Math.Min((emissionDebt + k) / EmissionRate, end - start);
            Spawn((float)(age + after), toWorld);
        }
    }

    private void Spawn(float age, Matrix4x4? toWorld)
    {
        if (count >= maxParticles || count >= particles.Length)
        {
            return;
        }

        float lifetime = StartLifetime.At(random.Value());
        if (age >= lifetime)
        {
            return;
        }

        ShapePoint(out var position, out var direction);
        position = Vector3.Transform(position, shapeTurn);
        direction = Vector3.Transform(direction, shapeTurn);
        if (toWorld is null)
        {
            // World space: place the particle by the object's pose now; it ignores later moves.
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }

        var velocity = direction * StartSpeed.At(random.Value());
        ref var p = ref particles[count++];
        p.Position = position + (velocity * age);
        p.Velocity = velocity;
        p.Age = age;
        p.Lifetime = lifetime;
        p.StartSize = StartSize.At(random.Value());
        p.StartColor = StartColor.At(random.Value());
        UpdateLook(ref p);
    }

    /// <summary>A start point and unit direction in the shape's frame (axis +z).</summary>
    private void ShapePoint(out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
                position = random.InsideUnitSphere() * ShapeRadius;
                direction = position.LengthSquared() > 1e-12f ? Vector3.Normalize(position) : random.OnUnitSphere();
                break;
            case ParticleShape.Cone:
                var disc = random.InsideUnitCircle() * ShapeRadius;
                position = new Vector3(disc.X, disc.Y, 0f);
                direction = random.InsideCone(ShapeAngle * MathX.Deg2Rad);
                break;
            case ParticleShape.Circle:
                var ring = random.InsideUnitCircle() * ShapeRadius;
                position = new Vector3(ring.X, ring.Y, 0f);
                if (ring.LengthSquared() > 1e-12f)
                {
                    direction = Vector3.Normalize(position);
                }
                else
                {
                    float angle = random.Range(0f, 2f * MathF.PI);
                    direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                }

                break;
            default:
                position = Vector3.Zero;
                direction = random.OnUnitSphere();
                break;
        }
    }
}
