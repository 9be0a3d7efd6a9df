using System.Numerics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Splines;

/// <summary>
/// A <see cref="SplineUser"/> that sweeps its channels along the clip range of its spline into one
/// <see cref="Rendering.Mesh"/>, in this object's local space. The mesh instance never changes, so a
/// renderer or a mesh collider given it once follows every rebuild through <see cref="Mesh.Version"/>;
/// a <see cref="MeshRenderer"/> on the same object is handed the mesh by itself.
/// </summary>
/// <remarks>
/// Channel <c>i</c> covers the spline percents from F + (T − F) × ClipFrom to F + (T − F) × ClipTo,
/// where [F, T] is this user's clip range. Spaced seams are measured from F, so they travel with the
/// body when the clip range slides. Rebuilding reuses every buffer: once the mesh has held
/// its largest shape, a rebuild allocates nothing.
/// </remarks>
public sealed partial class SplineMesh : SplineUser
{
    private readonly List<Channel> channels = new();

    public Mesh Mesh { get; } = new("Spline mesh");

    public int ChannelCount => channels.Count;

    /// <summary>How many times the mesh has been rebuilt; it changes with every rebuild, as <see cref="Mesh.Version"/> does.</summary>
    public int BuildCount { get; private set; }

    /// <summary>Raised after every rebuild, with this spline mesh.</summary>
    public event Action<SplineMesh>? MeshChanged;

    public Channel GetChannel(int index) => channels[index];

    /// <summary>
    /// Makes room for a mesh <paramref name="factor"/> times the one last built, in every channel's rings
    /// and in the mesh's buffers, so that a sweep of that many more sections (a body sliding over bends it
    /// did not have where it was built) allocates nothing. Room is only ever added.
    /// </summary>
    public void Reserve(float factor)
    {
        for (int i = 0; i < channels.Count; i++)
        {
            var c = channels[i];
            int rings = (int)MathF.Ceiling(c.ringCount * factor);
            if (c.rings.Length < rings)
            {
                Array.Resize(ref c.rings, rings);
            }
        }

        Mesh.Reserve((int)MathF.Ceiling(Mesh.VertexCount * factor), (int)MathF.Ceiling(Mesh.IndexCount * factor));
    }

    /// <summary>Adds a channel after the others (its index is the count before) and returns it.</summary>
    public Channel AddChannel(Channel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        channels.Add(channel);
        Rebuild();
        return channel;
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        AttachRenderer();
    }

    protected override void Build()
    {
        AttachRenderer();
        var spline = Spline;
        if (spline is null || spline.Length <= 0)
        {
            Finish(0, 0);
            return;
        }

        float length = (float)spline.Length;
        double from = ClipFrom, to = ClipTo;
        float origin = (float)(from * length);
        int vertices = 0, indices = 0;
        for (int i = 0; i < channels.Count; i++)
        {
            var c = channels[i];
            Range(c, from, to, length, out c.start, out c.end);
        }

        CloseScaleSteps(length);
        for (int i = 0; i < channels.Count; i++)
        {
            var c = channels[i];
            if (!IsBuilt(c))
            {
                c.ringCount = 0;
                continue;
            }

            ChannelGeometry.PlaceRings(c, spline, c.start, c.end, origin);
            ChannelGeometry.Count(c, ref vertices, ref indices);
        }

        Mesh.SetVertexCount(vertices);
        Mesh.SetIndexCount(indices);
        var writer = new ChannelGeometry(Mesh, spline, Transform.WorldToLocalMatrix);
        for (int i = 0; i < channels.Count; i++)
        {
            var c = channels[i];
            if (c.ringCount > 0)
            {
                writer.Write(c, c.start, c.end, origin);
            }
        }

        Finish(vertices, indices);
    }

    private const float JointTolerance = 1e-4f;

    private static bool IsBuilt(Channel c) => c.end - c.start >= JointTolerance;

    /// <summary>
    /// Where one piece's open end meets the next one's open start, both sections are swept through the
    /// same ring; scaled differently there (a key running on past the end of a short piece, onto a
    /// neighbour without it), they would leave a gap between them. Both then fade their keys out by the
    /// joint, so that they meet at the plain section.
    /// </summary>
    private void CloseScaleSteps(float length)
    {
        for (int i = 0; i < channels.Count; i++)
        {
            channels[i].scaleClosedStart = false;
            channels[i].scaleClosedEnd = false;
        }

        for (int i = 0; i < channels.Count; i++)
        {
            var a = channels[i];
            if (a.CapEnd || !IsBuilt(a))
            {
                continue;
            }

            for (int j = 0; j < channels.Count; j++)
            {
                var b = channels[j];
                if (j == i || b.CapStart || !IsBuilt(b) || MathF.Abs(b.start - a.end) > JointTolerance)
                {
                    continue;
                }

                double joint = a.end / length;
                var scaleA = a.ScaleModifier.Evaluate(joint, a.start / length, joint);
                var scaleB = b.ScaleModifier.Evaluate(b.start / length, b.start / length, b.end / length);
                if (Vector2.DistanceSquared(scaleA, scaleB) > 1e-8f)
                {
                    a.scaleClosedEnd = true;
                    b.scaleClosedStart = true;
                }
            }
        }
    }

    private static void Range(Channel c, double from, double to, float length, out float start, out float end)
    {
        double span = to - from;
        double a = from + span * Math.Clamp(c.ClipFrom, 0, 1);
        double b = from + span * Math.Clamp(c.ClipTo, 0, 1);
        start = (float)(Math.Clamp(a, 0, 1) * length);
        end = (float)(Math.Clamp(b, 0, 1) * length);
    }

    private void Finish(int vertices, int indices)
    {
        Mesh.SetVertexCount(vertices);
        Mesh.SetIndexCount(indices);
        Mesh.MarkChanged();
        BuildCount++;
        MeshChanged?.Invoke(this);
    }

    private void AttachRenderer()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is not null && renderer.Mesh != Mesh)
        {
            renderer.Mesh = Mesh;
        }
    }
}
