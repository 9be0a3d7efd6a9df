/*
 * Moves the live particles of a system through one frame, then passes on what came of it. The
 * registry calls Step on its systems first, ReportCollisions next and ApplyStopAction last, so
 * handlers run only after the particles have moved. Within Step, MoveParticles passes each
 * particle to Move, which calls Strike when collisions are on. The first count entries of the
 * particle array are the live ones, and Strike fills collisionEvents up to collisionCount for
 * ReportCollisions to read.
 */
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
        // Moving comes before emitting because Spawn already advances a newborn by its age; the
        // other order would move it twice in this step.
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

        // Count is read anew on each pass, so a handler may change the component list during the
        // walk.
        for (int i = 0; i < struckObjects.Count; i++)
        {
            var components = struckObjects[i].Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is IParticleCollisionHandler handler && components[c].IsActiveAndEnabled)
                {
                    try
                    {
                        // The argument is this system's object, not the struck one, so a handler
                        // can find the system and ask it for its events.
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
        // Play sets stopActionDue, so a system that never played does nothing here.
        if (!stopActionDue || playing || count > 0 || IsDestroyed)
        {
            return;
        }

        // Cleared whatever the action, even None: an action chosen afterwards waits for the next
        // Play to run out.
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
            // A matrix that cannot be inverted, such as one with a zero scale, leaves no usable
            // result, so identity takes its place.
            toLocal = Matrix4x4.Identity;
        }

        var gravity = World.Physics.Gravity * GravityModifier;
        if (toWorld is not null)
        {
            // Takes the object's turn and scale out of gravity but ignores its position. With a
            // uniform scale of 2, a pull of 10 becomes 5 here and is 10 again in the world.
            gravity = Vector3.TransformNormal(gravity, toLocal);
        }

        float keep = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        bool attract = AttractorTarget is { } target && target.SceneObject.ActiveInHierarchy && !target.SceneObject.IsDestroyed;
        var attractor = attract ? AttractorTarget!.Position : Vector3.Zero;
        if (attract && toWorld is not null)
        {
            attractor = Vector3.Transform(attractor, toLocal);
        }

        // The exponential makes the turn depend on elapsed time rather than on the number of
        // steps: strength 4 over 0.1 s closes about 33% of the gap.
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
                // The index stays put so that the particle just moved into this slot gets its own
                // step.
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
            // At the target itself there is no direction to divide out, so the turn is skipped;
            // the arrival test below still ends the particle.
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

        // Compares the distance before the move with the length of the move: at 0.1 units away,
        // speed 8 over 1/60 s covers 0.13, so the particle dies. Strikes are looked for first and
        // so are still recorded.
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
        // Written as a negation so that a NaN length is turned away too, along with a particle
        // that hardly moves.
        if (!(length > 1e-7f))
        {
            return false;
        }

        var triggers = CollideWithTriggers ? QueryTriggers.Collide : QueryTriggers.Ignore;
        bool struck = CollisionRadius > 0f
            ? World.Physics.SphereCast(start, CollisionRadius, path, out var hit, length, CollisionLayerMask, triggers)
            : World.Physics.Raycast(start, path, out hit, length, CollisionLayerMask, triggers);
        if (!struck)
        {
            return false;
        }

        // A full buffer drops the event, but the particle still dies or bounces.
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
        // The bounced particle stops at the contact for this step; the rest of its move is
        // dropped.
        var centre = start + (path / length * hit.Distance) + (normal * BounceSkin);
        if (toWorld is not null)
        {
            normal = Vector3.Normalize(Vector3.TransformNormal(normal, toLocal));
            centre = Vector3.Transform(centre, toLocal);
        }

        float into = Vector3.Dot(v, normal);
        // A particle already leaving the surface keeps its velocity; reflecting it would drive it
        // back in.
        if (into < 0f)
        {
            // With 4 units per second into the surface and bounciness 0.5, this adds 6 along the
            // normal, leaving 2 outward.
            v -= (1f + MathX.Clamp01(Bounciness)) * into * normal;
        }

        next = centre;
        return false;
    }

    /// <summary>
    /// Works from the start values each time, so the changes over life never compound. Both callers
    /// pass particles younger than their lifetime, which keeps life below 1.
    /// </summary>
    private void UpdateLook(ref Particle p)
    {
        float life = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
        p.Size = SizeOverLifetime is { } size ? p.StartSize * size.Evaluate(life) : p.StartSize;
        p.Color = ColorOverLifetime is { } color ? p.StartColor * color.Evaluate(life) : p.StartColor;
    }
}
