/*
 * Checks the geometry of the generated box and the way a mesh's vertex storage grows, shrinks and
 * reports changes.
 */
using System.Numerics;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Tests.Rendering;

public sealed class MeshBoxTests
{
    [Fact]
    public void Box_triangles_face_outward_by_the_winding_rule_and_bounds_match_the_size()
    {
        var mesh = Mesh.Box(new Vector3(1, 2, 3), Color.Red);
        // Six faces of two triangles each make 12.
        Assert.Equal(12, mesh.IndexCount / 3);
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = mesh.Positions[idx[t]];
            var b = mesh.Positions[idx[t + 1]];
            var c = mesh.Positions[idx[t + 2]];
            // The operand order encodes the winding rule: swapping c - a and b - a would flip the
            // normal and fail each triangle.
            var outward = Vector3.Normalize(Vector3.Cross(c - a, b - a));
            var centre = (a + b + c) / 3;
            Assert.True(Vector3.Dot(outward, mesh.Normals[idx[t]]) > 0.999f, $"triangle {t / 3} is wound inward");
            // The box is centred on the origin, so a triangle's centre also serves as a vector
            // pointing outward.
            Assert.True(Vector3.Dot(outward, centre) > 0, $"triangle {t / 3} normal points into the box");
        }

        Assert.Equal(new Vector3(-0.5f, -1, -1.5f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(0.5f, 1, 1.5f), mesh.Bounds.Max);
    }

    [Fact]
    public void Growing_keeps_contents_and_marking_changed_bumps_the_version()
    {
        var mesh = new Mesh();
        mesh.SetVertexCount(2);
        mesh.Positions[0] = new Vector3(1, 2, 3);
        mesh.SetVertexCount(100);
        Assert.Equal(new Vector3(1, 2, 3), mesh.Positions[0]);
        int before = mesh.Version;
        // Shrinking to one vertex leaves the bounds at that single point, while the capacity stays
        // at 100 or more. The version must rise by one over both calls together.
        mesh.SetVertexCount(1);
        mesh.MarkChanged();
        Assert.Equal(before + 1, mesh.Version);
        Assert.Equal(new Vector3(1, 2, 3), mesh.Bounds.Center);
        Assert.True(mesh.VertexCapacity >= 100);
    }
}
