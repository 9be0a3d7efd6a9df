using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Particles;

public sealed partial class ParticleSystem
{
    // A bounced particle is put back this far off the surface, so its next ray does not start inside.
    private const float BounceSkin = 1e-3f;

    /// <summary>One particle step of <paramref name="deltaTime"/> game seconds: the live particles move, then the clock emits.</summary>
    internal void Step(float deltaTime)
    {
        if (IsDestroyed)
        {
            return;
        }

        collisionCount = 0;
        var toWorld = WorldFrame();
        MoveParticles(deltaTime, toWorld);
        if (playing)
        {
            RunClock(deltaTime, toWorld);
        }
    }

    /// <summary>Tells each object struck in the last step, once, through its enabled handlers.</summary>
    internal void ReportCollisions()
    {
        if (collisionCount == 0)
        {
            return;
        }

        struckObjects.Clear();
        for (int i = 0; i < collisionCount; i++)
        {
            var struck = collisionEvents[i].SceneObject;
            if (!struckObjects.Contains(struck))
            {
                struckObjects.Add(struck);
            }
        }

        for (int i = 0; i < struckObjects.Count; i++)
        {
            var components = struckObjects[i].Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is IParticleCollisionHandler handler && components[c].IsActiveAndEnabled)
                {
                    try
                    {
                        handler.OnParticleCollision(SceneObject);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e);
                    }
                }
            }
        }

        struckObjects.Clear();
    }

    /// <summary>Carries out the stop action once the system has stopped and its last particle has died.</summary>
    internal void ApplyStopAction()
    {
        if (!stopActionDue || playing || count > 0 || IsDestroyed)
        {
            return;
        }

        stopActionDue = false;
        switch (StopAction)
        {
            case ParticleStopAction.Destroy:
                SceneObject.Destroy();
                break;
            case ParticleStopAction.Disable:
                SceneObject.SetActive(false);
                break;
        }
    }

    /// <summary>The simulation frame's matrix to the world, or null when it is the world.</summary>
    private Matrix4x4? WorldFrame() =>
        SimulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorldMatrix : null;

    private void MoveParticles(float dt, Matrix4x4? toWorld)
    {
        if (count == 0)
        {
            return;
        }

        Matrix4x4 toLocal = Matrix4x4.Identity;
        if (toWorld is { } m && !Matrix4x4.Invert(m, out toLocal))
        {
            toLocal = Matrix4x4.Identity;
        }

        var gravity = World.Service<ColliderRegistry>().Gravity * GravityModifier;
        if (toWorld is not null)
        {
            gravity = Vector3.TransformNormal(gravity, toLocal);
        }

        float keep = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        bool attract = AttractorTarget is { } target && target.SceneObject.ActiveInHierarchy && !target.SceneObject.IsDestroyed;
        var attractor = attract ? AttractorTarget!.Position : Vector3.Zero;
        if (attract && toWorld is not null)
        {
            attractor = Vector3.Transform(attractor, toLocal);
        }

        float turn = 1f - MathF.Exp(-AttractorStrength * dt);

        int i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime || !Move(ref p, dt, gravity, keep, attract, attractor, turn, toWorld, toLocal))
            {
                // Order does not matter: the last particle fills the gap.
                particles[i] = particles[--count];
                continue;
            }

            UpdateLook(ref p);
            i++;
        }
    }

    /// <summary>Moves one particle; false when it dies on the way (a strike that kills, or reaching the attractor).</summary>
    private bool Move(
        ref Particle p, float dt, Vector3 gravity, float keep, bool attract, Vector3 attractor, float turn,
        Matrix4x4? toWorld, in Matrix4x4 toLocal)
    {
        var v = (p.Velocity + (gravity * dt)) * keep;
        float arrival = float.PositiveInfinity;
        if (attract)
        {
            var toTarget = attractor - p.Position;
            float distance = toTarget.Length();
            if (distance > 1e-5f)
            {
                v += ((toTarget / distance * AttractorSpeed) - v) * turn;
            }

            arrival = distance;
        }

        var next = p.Position + (v * dt);
        if (CollisionEnabled && Strike(ref p, ref v, ref next, toWorld, toLocal))
        {
            return false;
        }

        if (attract && arrival <= v.Length() * dt)
        {
            return false;
        }

        p.Position = next;
        p.Velocity = v;
        return true;
    }

    /// <summary>Looks for a collider along the move; true when the particle dies on it.</summary>
    private bool Strike(ref Particle p, ref Vector3 v, ref Vector3 next, Matrix4x4? toWorld, in Matrix4x4 toLocal)
    {
        var start = p.Position;
        var end = next;
        var worldVelocity = v;
        if (toWorld is { } m)
        {
            start = Vector3.Transform(start, m);
            end = Vector3.Transform(end, m);
            worldVelocity = Vector3.TransformNormal(v, m);
        }

        var path = end - start;
        float length = path.Length();
        if (!(length > 1e-7f))
        {
            return false;
        }

        var triggers = CollideWithTriggers ? QueryTriggers.Collide : QueryTriggers.Ignore;
        bool struck = CollisionRadius > 0f
            ? Physics.SphereCast(start, CollisionRadius, path, out var hit, length, CollisionLayerMask, triggers)
            : Physics.Raycast(start, path, out hit, length, CollisionLayerMask, triggers);
        if (!struck)
        {
            return false;
        }

        if (collisionCount < collisionEvents.Length)
        {
            collisionEvents[collisionCount++] = new ParticleCollisionEvent(hit.Collider, hit.Point, hit.Normal, worldVelocity);
        }

        if (CollisionResponse == ParticleCollisionResponse.Die)
        {
            return true;
        }

        // Bounce: the part of the velocity into the surface comes back out, scaled; the rest is kept.
        var normal = hit.Normal;
        var centre = start + (path / length * hit.Distance) + (normal * BounceSkin);
        if (toWorld is not null)
        {
            normal = Vector3.Normalize(Vector3.TransformNormal(normal, toLocal));
            centre = Vector3.Transform(centre, toLocal);
        }

        float into = Vector3.Dot(v, normal);
        if (into < 0f)
        {
            v -= (1f + MathX.Clamp01(Bounciness)) * into * normal;
        }

        next = centre;
        return false;
    }

    private void UpdateLook(ref Particle p)
    {
        float life = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
        p.Size = SizeOverLifetime is { } size ? p.StartSize * size.Evaluate(life) : p.StartSize;
        p.Color = ColorOverLifetime is { } color ? p.StartColor * color.Evaluate(life) : p.StartColor;
    }

    /// <summary>Runs the clock over the step, emitting by rate and bursts, and starts the next cycle or stops at the end of one.</summary>
    private void RunClock(float deltaTime, Matrix4x4? toWorld)
    {
        // The clock starts in the first step after Play: no time passes for it in that step.
        double left = clockStarted ? deltaTime : 0;
        clockStarted = true;
        while (true)
        {
            double start = time;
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
