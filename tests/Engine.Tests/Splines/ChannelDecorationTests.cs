/*
 * Checks how a spline mesh lets a decoration add geometry to one of its channels. `Fin` is a small
 * decoration that writes one triangle in a colour of its own, and `Painted` finds its vertices
 * again by that colour after a rebuild. The tests attach the fin to channel 1, the front piece of
 * `ThreePieceBody`, then check its place, its absence from an empty channel, allocation on
 * repeated rebuilds, and the errors when it writes something other than it announced.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Splines;
using Tanglefree.Engine.Tests.Mathematics;

namespace Tanglefree.Engine.Tests.Splines;

public sealed class ChannelDecorationTests : WorldTest
{
    /// <summary>
    /// One triangle standing on top of the surface, <see cref="At"/> units into its channel: what the
    /// tests can check a decoration's view of the channel against. It can be told to miscount.
    /// </summary>
    private sealed class Fin(float at, int extraVertices = 0, int extraIndices = 0, int foreignIndex = -1, int unwritten = 0) : IChannelDecoration
    {
        public static readonly Color Paint = new(0.1f, 0.2f, 0.3f);

        public float At => at;

        /// <summary>
        /// `unwritten` raises the announced count without adding vertices, while `extraVertices`
        /// and `extraIndices` make `Write` go beyond the announced counts.
        /// </summary>
        public int VertexCount => 3 + unwritten;

        public int IndexCount => 3;

        public void Write(ChannelWriter writer)
        {
            // `at` is a distance from the channel's start, not a fraction of its length.
            float s = writer.Start + at;
            var sample = writer.Sample(s);
            var scale = writer.SectionScale(s, sample);
            // The section's top is multiplied by the channel's scale at this distance, which is
            // what makes the fin rise when the piece swells.
            var top = sample.Position + sample.Up * (writer.Channel.Shape.Top * scale.Y);
            int a = writer.AddVertex(top - sample.Forward * 0.1f, sample.Right, Paint);
            int b = writer.AddVertex(top + sample.Up * 0.2f, sample.Right, Paint);
            int c = writer.AddVertex(top + sample.Forward * 0.1f, sample.Right, Paint);
            for (int i = 0; i < extraVertices; i++)
            {
                writer.AddVertex(top, sample.Up, Paint);
            }

            // With a `foreignIndex` of 0 or more, the triangle refers to that index in place of
            // the peak `b`; -1 leaves it intact.
            writer.AddTriangle(a, foreignIndex >= 0 ? foreignIndex : b, c);
            for (int i = 0; i < extraIndices; i++)
            {
                // Each round adds a whole triangle, so one extra means three more indices than
                // `IndexCount`.
                writer.AddTriangle(a, b, c);
            }
        }
    }

    /// <summary>
    /// Returns the fin's vertices in world space and in the order written, so element 1 is the
    /// peak. It relies on no other vertex having exactly the colour `Paint`.
    /// </summary>
    private static List<Vector3> Painted(SplineMesh mesh)
    {
        var found = new List<Vector3>();
        var m = mesh.Mesh;
        for (int i = 0; i < m.VertexCount; i++)
        {
            if (m.Colors[i].Equals(Fin.Paint))
            {
                found.Add(mesh.Transform.TransformPoint(m.Positions[i]));
            }
        }

        return found;
    }

    [Fact]
    public void A_decoration_stands_where_the_writer_says_the_surface_is_and_swells_with_it()
    {
        var fin = new Fin(0.4f);
        var mesh = SplineMeshTests.ThreePieceBody(SplineMeshTests.StraightBody(4), fin);
        // The mesh object is moved and turned but the spline on its parent is not, so the fin must
        // stay at the same world position: -0.5 + 0.4 = -0.1 along x.
        mesh.Transform.LocalPosition = new Vector3(0, 0, 5);
        mesh.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        mesh.RebuildImmediate();

        // The front piece starts at the head end, x = −0.5; the fin's peak rises 0.2 above the section's top.
        var painted = Painted(mesh);
        Assert.Equal(3, painted.Count);
        float top = SplineMeshTests.Section.Top;
        MathAssert.Near(new Vector3(-0.1f, top + 0.2f, 0), painted[1], 1e-4f);

        // A swollen front piece carries the fin up with its top, and the triangle is indexed once.
        var head = mesh.GetChannel(1);
        head.ScaleModifier.AddKey(0, 1, new Vector2(1.5f, 1.5f));
        head.ScaleModifier.Blend = 1;
        mesh.RebuildImmediate();
        // Asks for more than 1.4 times the top, a little under the key's 1.5, so the exact weight
        // at the fin does not matter. The 0.2 peak height is not scaled.
        Assert.True(Painted(mesh)[1].Y > top * 1.4f + 0.2f, $"the fin did not rise with the swollen top: {Painted(mesh)[1]}");
        int finTriangles = 0;
        var m = mesh.Mesh;
        for (int t = 0; t < m.IndexCount; t += 3)
        {
            if (m.Colors[m.Indices[t]].Equals(Fin.Paint))
            {
                finTriangles++;
            }
        }

        Assert.Equal(1, finTriangles);
    }

    [Fact]
    public void A_channel_that_covers_nothing_writes_no_decoration()
    {
        var mesh = SplineMeshTests.ThreePieceBody(SplineMeshTests.StraightBody(4), new Fin(0.4f));
        // Ending the front piece at 0 leaves it no length, so the fin has no surface to stand on.
        mesh.GetChannel(1).ClipTo = 0;
        mesh.RebuildImmediate();
        Assert.Empty(Painted(mesh));
    }

    [Fact]
    public void Warm_rebuilds_through_a_decoration_allocate_nothing()
    {
        var mesh = SplineMeshTests.ThreePieceBody(SplineMeshTests.StraightBody(6), new Fin(0.4f));
        var head = mesh.GetChannel(1);
        head.ScaleModifier.AddKey(0, 1, new Vector2(1.2f, 1.2f));
        // A first rebuild with the key in place lets buffers reach their size before counting
        // starts.
        mesh.RebuildImmediate();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // Switching the blend between 0 and 1 changes the shape from one rebuild to the next,
            // so the work is real.
            head.ScaleModifier.Blend = i % 2;
            mesh.RebuildImmediate();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // `Painted` allocates a list, so it may only run after the measurement has been taken.
        Assert.Equal(3, Painted(mesh).Count);
    }

    [Theory]
    [InlineData(1, 0, -1, 0, "more vertices")]
    [InlineData(0, 1, -1, 0, "more indices")]
    [InlineData(0, 0, 0, 0, "vertices it has added")]
    [InlineData(0, 0, -1, 2, "wrote 3 vertices and 3 indices, not the 5 and 3 it counts")]
    public void A_decoration_that_writes_other_than_it_counts_is_stopped(int extraVertices, int extraIndices, int foreignIndex, int unwritten, string message)
    {
        var fin = new Fin(0.4f, extraVertices, extraIndices, foreignIndex, unwritten);
        // The body is built without the fin because `ThreePieceBody` rebuilds before it returns,
        // and a faulty fin would throw there, outside the assertion below.
        var mesh = SplineMeshTests.ThreePieceBody(SplineMeshTests.StraightBody(4));
        mesh.GetChannel(1).Decoration = fin;

        // In the index case, 0 names a vertex that the fin did not add, since the middle channel
        // precedes it. In the last case 3 + 2 = 5 vertices are announced and 3 written, which
        // gives the numbers in the message.
        var e = Assert.ThrowsAny<Exception>(mesh.RebuildImmediate);
        Assert.True(e is InvalidOperationException or ArgumentOutOfRangeException, e.ToString());
        Assert.Contains(message, e.Message);
    }
}
