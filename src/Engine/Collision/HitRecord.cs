using System.Numerics;

namespace Tanglefree.Engine.Collision;

/// <summary>
/// One hit of a physics query: the collider struck, the world point where it was touched (where a swept
/// box touches along a segment or a patch, a point of it, as
/// <see cref="Physics.BoxCast(Vector3, Vector3, Vector3, out HitRecord, Quaternion, float, int, QueryTriggers)"/>
/// says), the struck surface's outward unit normal there, and the distance travelled along the query's direction
/// before the touch (for shape casts, how far the shape's centre moved).
/// </summary>
public readonly struct HitRecord(Collider collider, Vector3 point, Vector3 normal, float distance)
{
    public Collider Collider { get; } = collider;

    public Vector3 Point { get; } = point;

    public Vector3 Normal { get; } = normal;

    public float Distance { get; } = distance;

    public override string ToString() => $"Hit({Collider?.Name}, point {Point}, normal {Normal}, distance {Distance})";
}
