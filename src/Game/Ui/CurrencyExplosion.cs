using Tanglefree.Engine.Core;
using Tanglefree.Engine.Particles;

namespace Tanglefree.Ui;

/// <summary>
/// One coin reward in flight: a burst of coin particles, each worth <see cref="Value"/> coins when it
/// strikes the counter. The burst plays by itself when it is made and stops after its duration.
/// </summary>
public sealed class CurrencyExplosion : Component
{
    internal int value = 1;
    private ParticleSystem? particleSystem;

    // Asked once a frame while coins strike: one list, refilled by every query, keeps that from allocating.
    private readonly List<ParticleCollisionEvent> collisionEvents = new();

    /// <summary>Coins per particle that strikes the counter.</summary>
    public int Value => value;

    /// <summary>True once the particle system has stopped and its last particle is gone.</summary>
    public bool Done => !particleSystem!.IsPlaying && particleSystem.ParticleCount == 0;

    /// <summary>Sets the burst up for <paramref name="count"/> coins: (count + 2) ÷ duration a second, at most count alive.</summary>
    public void Init(int count)
    {
        particleSystem = GetComponent<ParticleSystem>()!;
        particleSystem.EmissionRate = (count + 2) / particleSystem.Duration;
        particleSystem.MaxParticles = count;

        // A step strikes each particle at most once: the list never has to grow while coins land.
        collisionEvents.Capacity = Math.Max(collisionEvents.Capacity, count);
    }

    /// <summary>How many of the burst's particles struck <paramref name="go"/> in the particle step just reported.</summary>
    public int GetCollisionEvents(SceneObject go) => particleSystem!.GetCollisionEvents(go, collisionEvents);
}
