using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Collision;

/// <summary>
/// A shape that the <see cref="Physics"/> queries can hit, on its object's <see cref="SceneObject.Layer"/>.
/// Only colliders that are enabled on active objects take part: they join their world's registry in
/// OnEnable and leave it in OnDisable. World shapes are cached and recomputed after the transform or the
/// shape changes.
/// </summary>
public abstract class Collider : Component
{
    private ColliderRegistry? registry;
    private int cachedTransformVersion = -1;
    private long cachedShapeStamp = long.MinValue;
    private Bounds bounds;

    /// <summary>A trigger is skipped by queries unless they ask for triggers (see <see cref="QueryTriggers"/>).</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The world-aligned box around the collider's world shape.</summary>
    public Bounds Bounds
    {
        get
        {
            Refresh();
            return bounds;
        }
    }

    /// <summary>The rigid body on this object or the nearest parent that has one; null when none.</summary>
    public RigidBody? AttachedRigidBody => SceneObject.GetComponentInParent<RigidBody>();

    internal int RegistryIndex { get; set; } = -1;

    /// <summary>Changes whenever the local shape changes; the world shape is recomputed when it does.</summary>
    private protected abstract long ShapeStamp { get; }

    protected internal override void OnEnable()
    {
        registry = World.Physics.Colliders;
        registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        registry?.Remove(this);
        registry = null;
    }

    /// <summary>A ray along a unit direction; a ray that starts inside the collider does not hit it.</summary>
    internal abstract bool CastRay(Vector3 origin, Vector3 direction, float limit, out HitRecord hit);

    /// <summary>A sphere swept along a unit direction; a collider it already overlaps is not hit.</summary>
    internal abstract bool CastSphere(Vector3 origin, float radius, Vector3 direction, float limit, out HitRecord hit);

    /// <summary>A box swept along a unit direction; a collider it already overlaps is not hit.</summary>
    internal abstract bool CastBox(in OrientedBox box, Vector3 direction, float limit, out HitRecord hit);

    internal abstract bool OverlapsBox(in OrientedBox box);

    /// <summary>Recomputes the world shape from the transform; returns the world bounds.</summary>
    private protected abstract Bounds ComputeWorldShape();

    /// <summary>Brings the cached world shape up to date.</summary>
    private protected void Refresh()
    {
        var transform = Transform;
        long stamp = ShapeStamp;
        if (transform.Version == cachedTransformVersion && stamp == cachedShapeStamp)
        {
            return;
        }

        // Read the version before the matrices: reading them cleans the hierarchy, so any later change bumps it.
        cachedTransformVersion = transform.Version;
        cachedShapeStamp = stamp;
        bounds = ComputeWorldShape();
    }

    /// <summary>The world-aligned bounds of a local box under a matrix.</summary>
    private protected static Bounds TransformBounds(Bounds local, in Matrix4x4 matrix) => local.Transformed(matrix);
}
