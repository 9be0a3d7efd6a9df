namespace Tanglefree.Engine.Particles;

/// <summary>
/// Where new particles appear and which way they start, in the shape's own frame: the system's object
/// turned by <see cref="ParticleSystem.ShapeRotation"/>, with its axis along that frame's +z.
/// </summary>
public enum ParticleShape
{
    /// <summary>At the centre, in every direction alike.</summary>
    Point,

    /// <summary>Anywhere inside a ball of the shape radius, outward from the centre.</summary>
    Sphere,

    /// <summary>Anywhere on a disc of the shape radius across the axis, within the shape angle of the axis.</summary>
    Cone,

    /// <summary>Anywhere on a disc of the shape radius across the axis, outward from the centre in the disc's plane.</summary>
    Circle,
}
