using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Particles;

/// <summary>
/// Emits particles and moves them, in game time, in the frame's particle step (after the late updates).
/// </summary>
/// <remarks>
/// <para>Playing runs the system's clock from 0 to <see cref="Duration"/> (over and over when
/// <see cref="Looping"/>): <see cref="EmissionRate"/> particles a second, plus each burst at its time,
/// while fewer than <see cref="MaxParticles"/> live (emissions beyond that are lost). The clock starts in
/// the first step after <see cref="Play"/>, so a system made in a frame emits its time-0 bursts in that
/// frame's step, and settings changed in that frame apply to its first emission.</para>
/// <para>Each particle gets its start values, then falls with <see cref="GravityModifier"/> × the world's
/// gravity, slows with <see cref="Drag"/>, turns toward <see cref="AttractorTarget"/>, and, with
/// <see cref="CollisionEnabled"/>, dies or bounces on the colliders of <see cref="CollisionLayerMask"/>
/// (one strike per particle per step, found by a ray — a sphere cast with a <see cref="CollisionRadius"/>
/// — along its move). The struck objects' <see cref="IParticleCollisionHandler"/>s are told after every
/// system has moved. Buffers hold <see cref="MaxParticles"/> particles and strikes and are made when that
/// grows; a step allocates nothing.</para>
/// </remarks>
public sealed partial class ParticleSystem : Component
{
    private Particle[] particles = [];
    private ParticleCollisionEvent[] collisionEvents = [];
    private readonly List<SceneObject> struckObjects = new();
    private int count;
    private int collisionCount;
    private int maxParticles = 100;
    private float duration = 1f;
    private Vector3 shapeRotation;
    private Quaternion shapeTurn = Quaternion.Identity;
    private ParticleRandom random;
    private uint? seed;
    private bool playing;
    private bool clockStarted;
    private bool cycleStartPending;
    private bool stopActionDue;
    private double time;
    private double emissionDebt;

    /// <summary>Where this system sits in its world's <see cref="ParticleRegistry"/>; -1 while in none.</summary>
    internal int registryIndex = -1;

    /// <summary>Seconds of one cycle of emission, at least 0.01.</summary>
    public float Duration
    {
        get => duration;
        set => duration = value >= 0.01f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A particle system's duration is at least 0.01 s.");
    }

    /// <summary>Whether the cycle starts over at its end; otherwise the system stops emitting then.</summary>
    public bool Looping { get; set; }

    /// <summary>Whether the system starts playing when it is created.</summary>
    public bool PlayOnCreate { get; set; } = true;

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>Units per second along the direction the shape gives.</summary>
    public FloatRange StartSpeed { get; set; } = 2f;

    /// <summary>World diameter of a particle.</summary>
    public FloatRange StartSize { get; set; } = 0.2f;

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the start colour over the particle's life (time 0 at birth, 1 at death); none when null.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over the particle's life (time 0 at birth, 1 at death); none when null.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Particles emitted per second of the system's clock; may be changed while it plays.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Emitted at their times in each cycle, in addition to the rate.</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>
    /// The most particles alive at once, 0 or more; emissions beyond it are lost. Raising it grows the
    /// buffers (the one moment the system allocates); lowering it below the live count drops the newest.
    /// </summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(0, value);
            count = Math.Min(count, maxParticles);
            if (particles.Length < maxParticles)
            {
                Grow();
            }
        }
    }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Radius of the sphere, cone base or circle, world units (of the object's frame).</summary>
    public float ShapeRadius { get; set; } = 0.25f;

    /// <summary>Half-angle of the cone around its axis, degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Turns the shape in the object's frame, Euler degrees; the shape's axis is +z before the turn.</summary>
    public Vector3 ShapeRotation
    {
        get => shapeRotation;
        set
        {
            shapeRotation = value;
            shapeTurn = MathX.Euler(value.X, value.Y, value.Z);
        }
    }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Times the world's gravity (<see cref="Physics.Gravity"/>) that pulls the particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of the speed lost per second, as a rate: speed × e^(−drag × seconds).</summary>
    public float Drag { get; set; }

    /// <summary>Where the particles are drawn to; none when null.</summary>
    public Transform? AttractorTarget { get; set; }

    /// <summary>How quickly, per second, a particle's velocity turns toward the target at <see cref="AttractorSpeed"/>: the gap closes by 1 − e^(−strength × seconds).</summary>
    public float AttractorStrength { get; set; } = 4f;

    /// <summary>Units per second the particles reach flying at the target. One that would reach the target within a step dies there.</summary>
    public float AttractorSpeed { get; set; } = 8f;

    public bool CollisionEnabled { get; set; }

    /// <summary>Layers whose colliders the particles strike (bit n for layer n).</summary>
    public int CollisionLayerMask { get; set; } = Physics.AllLayers;

    public ParticleCollisionResponse CollisionResponse { get; set; } = ParticleCollisionResponse.Die;

    /// <summary>For bouncing: the share of the speed into the surface that comes back out of it, 0 to 1.</summary>
    public float Bounciness { get; set; } = 0.5f;

    /// <summary>Radius of a particle for collisions, world units; 0 tests a ray along its move.</summary>
    public float CollisionRadius { get; set; }

    /// <summary>Whether trigger colliders are struck too.</summary>
    public bool CollideWithTriggers { get; set; }

    public ParticleStopAction StopAction { get; set; }

    /// <summary>How hosts draw the particles.</summary>
    public ParticleStyle Style { get; set; }

    /// <summary>The seed of the system's own random numbers; setting it starts them over. By default each system in a world gets its own.</summary>
    public uint RandomSeed
    {
        get => seed ?? 0;
        set
        {
            seed = value;
            random = new ParticleRandom(value);
        }
    }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or the end of a cycle that does not loop; particles may live on after it.</summary>
    public bool IsPlaying => playing;

    public int ParticleCount => count;

    /// <summary>The live particles, in no particular order; valid until the next step or change of the system.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Strikes found in the system's most recent step.</summary>
    public int CollisionEventCount => collisionCount;

    /// <summary>Maps the particles' positions to the world: the object's matrix when they live in its frame.</summary>
    public Matrix4x4 SimulationToWorld =>
        SimulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

    /// <summary>Starts emitting from time 0 of the cycle; nothing happens while it already plays. Live particles are kept.</summary>
    public void Play()
    {
        if (playing)
        {
            return;
        }

        playing = true;
        clockStarted = false;
        cycleStartPending = true;
        stopActionDue = true;
        time = 0;
        emissionDebt = 0;
    }

    /// <summary>Stops emitting; the live particles live out their lives.</summary>
    public void Stop() => playing = false;

    /// <summary>Removes every live particle now.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="particleCount"/> particles now (as far as <see cref="MaxParticles"/> allows), playing or not.</summary>
    public void Emit(int particleCount)
    {
        EnsureBuffers();
        var toWorld = WorldFrame();
        for (int i = 0; i < particleCount; i++)
        {
            Spawn(0f, toWorld);
        }
    }

    /// <summary>
    /// Clears <paramref name="events"/> and fills it with the strikes of the most recent step on colliders
    /// of <paramref name="target"/>, in the order they were found; returns how many.
    /// </summary>
    public int GetCollisionEvents(SceneObject target, List<ParticleCollisionEvent> events)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(events);
        events.Clear();
        for (int i = 0; i < collisionCount; i++)
        {
            if (collisionEvents[i].SceneObject == target)
            {
                events.Add(collisionEvents[i]);
            }
        }

        return events.Count;
    }

    /// <summary>Whether <paramref name="camera"/> draws this system: it has live particles and its object's layer is in the camera's mask.</summary>
    public bool IsVisibleTo(Camera camera) => count > 0 && camera.DrawsLayer(SceneObject.Layer);

    protected internal override void OnCreate()
    {
        EnsureBuffers();
        if (PlayOnCreate)
        {
            Play();
        }
    }

    protected internal override void OnEnable() => World.Service<ParticleRegistry>().Add(this);

    protected internal override void OnDisable() => World.Service<ParticleRegistry>().Remove(this);

    private void EnsureBuffers()
    {
        if (seed is null)
        {
            RandomSeed = World.Service<ParticleRegistry>().NextSeed();
        }

        if (particles.Length < maxParticles)
        {
            Grow();
        }
    }

    private void Grow()
    {
        Array.Resize(ref particles, maxParticles);
        Array.Resize(ref collisionEvents, maxParticles);

        // The objects struck in one step are at most one a strike: the list never grows in a step either.
        struckObjects.Capacity = Math.Max(struckObjects.Capacity, maxParticles);
    }
}
