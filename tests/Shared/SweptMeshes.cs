using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Splines;

namespace Tanglefree.Tests.Shared;

/// <summary>Spline meshes laid along the x axis, and what their cross-sections measure.</summary>
public static class SweptMeshes
{
    /// <summary>One channel swept along a straight spline from the origin to (<paramref name="length"/>, 0, 0), built at once.</summary>
    public static SplineMesh OnLine(float length, SplineMesh.Channel channel)
    {
        var spline = new SceneObject("line").AddComponent<Spline>();
        spline.SetPoints([SplinePoint.At(Vector3.Zero), SplinePoint.At(new(length, 0, 0))], world: true);
        var mesh = new SceneObject("mesh", spline.Transform).AddComponent<SplineMesh>();
        mesh.AddChannel(channel);
        mesh.RebuildImmediate();
        return mesh;
    }

    /// <summary>
    /// The largest distance from the x axis among the vertices of the cross-section at
    /// <paramref name="x"/>, or −1 when no ring lies there.
    /// </summary>
    public static float HalfWidthAt(Mesh mesh, float x)
    {
        float width = -1;
        foreach (var p in mesh.Positions)
        {
            if (MathF.Abs(p.X - x) < 1e-3f)
            {
                width = MathF.Max(width, MathF.Abs(p.Z));
            }
        }

        return width;
    }
}
