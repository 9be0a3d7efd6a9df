using System.Numerics;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Splines;

/// <summary>
/// What an <see cref="IChannelDecoration"/> sees of the channel it decorates, and how it adds to the
/// mesh. Positions and normals go in world space (the writer converts them to the mesh object's
/// space); distances are world units along the spline from its start.
/// </summary>
public readonly ref struct ChannelWriter
{
    private readonly ref ChannelGeometry geometry;
    private readonly float origin;

    internal ChannelWriter(ref ChannelGeometry geometry, SplineMesh.Channel channel, float start, float end, float origin)
    {
        this.geometry = ref geometry;
        Channel = channel;
        Start = start;
        End = end;
        this.origin = origin;
    }

    public SplineMesh.Channel Channel { get; }

    /// <summary>Where the channel's stretch begins, at its percent-lower end.</summary>
    public float Start { get; }

    /// <summary>Where the channel's stretch ends; at least <see cref="Start"/> plus 0.0001.</summary>
    public float End { get; }

    public SplineSample Sample(float distance) => geometry.Sample(distance);

    /// <summary>
    /// The scale the swept section has at <paramref name="distance"/> (x across, y up): the channel's
    /// size, its scale modifier and the sample's size, times the profile of seams, caps and end scale.
    /// Multiplying the <see cref="SplineMesh.Channel.Shape"/>'s coordinates by it gives the surface.
    /// </summary>
    /// <param name="sample">The sample at <paramref name="distance"/>, from <see cref="Sample"/>.</param>
    public Vector2 SectionScale(float distance, in SplineSample sample) =>
        geometry.SectionScale(Channel, sample, Start, End) * Channel.Profile(distance, Start, End, origin);

    /// <summary>Adds a vertex and returns its index; the normal is made unit after conversion.</summary>
    /// <exception cref="InvalidOperationException">More vertices than the decoration's count.</exception>
    public int AddVertex(Vector3 position, Vector3 normal, Color color) => geometry.PutDecorationVertex(position, normal, color);

    /// <summary>Adds a triangle of vertices this decoration added, wound counter-clockwise seen from outside.</summary>
    /// <exception cref="InvalidOperationException">More indices than the decoration's count.</exception>
    /// <exception cref="ArgumentOutOfRangeException">An index of a vertex that is not this decoration's.</exception>
    public void AddTriangle(int a, int b, int c) => geometry.PutDecorationTriangle(a, b, c);
}
