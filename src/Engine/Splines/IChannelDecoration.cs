namespace Tanglefree.Engine.Splines;

/// <summary>
/// Geometry a <see cref="SplineMesh.Channel"/> adds after its swept surface at every rebuild, in the
/// same mesh: features that stand on the surface, say. It is called only while the channel covers a
/// stretch of the spline, and must write exactly <see cref="VertexCount"/> vertices and
/// <see cref="IndexCount"/> indices each time, because the mesh is sized before anything is written.
/// </summary>
/// <remarks>
/// One decoration may serve many channels and meshes: it gets all it needs through the writer. A
/// rebuild calls it on the main thread; to keep warm rebuilds free of allocation, it should allocate
/// nothing either.
/// </remarks>
public interface IChannelDecoration
{
    int VertexCount { get; }

    /// <summary>Three per triangle.</summary>
    int IndexCount { get; }

    /// <summary>Adds the decoration's vertices and triangles through <paramref name="writer"/>, which is valid only during the call.</summary>
    void Write(ChannelWriter writer);
}
