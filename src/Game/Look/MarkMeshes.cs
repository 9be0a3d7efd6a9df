using System.Numerics;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Look;

/// <summary>
/// The head marks as flat meshes: a few thin boxes each, in the xz plane around the origin, +z being
/// the way the head points. About 0.6 across, so a mark fits on the top of a 0.9 block.
/// </summary>
internal static class MarkMeshes
{
    public const float Thickness = 0.04f;

    public static Mesh Build(SnakeMark mark)
    {
        var mesh = new Mesh("Mark " + mark);
        switch (mark)
        {
            case SnakeMark.Dot:
                AddBar(mesh, Vector2.Zero, new Vector2(0.26f, 0.26f), 0f);
                break;
            case SnakeMark.Bar:
                AddBar(mesh, Vector2.Zero, new Vector2(0.56f, 0.14f), 0f);
                break;
            case SnakeMark.TwoBars:
                AddBar(mesh, new Vector2(0f, 0.12f), new Vector2(0.56f, 0.12f), 0f);
                AddBar(mesh, new Vector2(0f, -0.12f), new Vector2(0.56f, 0.12f), 0f);
                break;
            case SnakeMark.Plus:
                AddBar(mesh, Vector2.Zero, new Vector2(0.56f, 0.14f), 0f);
                AddBar(mesh, Vector2.Zero, new Vector2(0.14f, 0.56f), 0f, raise: 0.002f);
                break;
            case SnakeMark.Ring:
                AddBar(mesh, new Vector2(0f, 0.2f), new Vector2(0.5f, 0.1f), 0f);
                AddBar(mesh, new Vector2(0f, -0.2f), new Vector2(0.5f, 0.1f), 0f);
                AddBar(mesh, new Vector2(0.2f, 0f), new Vector2(0.1f, 0.3f), 0f);
                AddBar(mesh, new Vector2(-0.2f, 0f), new Vector2(0.1f, 0.3f), 0f);
                break;
            case SnakeMark.TwoDots:
                AddBar(mesh, new Vector2(0.15f, 0f), new Vector2(0.2f, 0.2f), 0f);
                AddBar(mesh, new Vector2(-0.15f, 0f), new Vector2(0.2f, 0.2f), 0f);
                break;
            case SnakeMark.Chevron:
                // Two arms meeting at the front, like an arrow head pointing the way the snake goes.
                AddBar(mesh, new Vector2(0.1f, 0f), new Vector2(0.12f, 0.36f), -45f);
                AddBar(mesh, new Vector2(-0.1f, 0f), new Vector2(0.12f, 0.36f), 45f, raise: 0.002f);
                break;
            case SnakeMark.Cross:
                AddBar(mesh, Vector2.Zero, new Vector2(0.13f, 0.6f), 45f);
                AddBar(mesh, Vector2.Zero, new Vector2(0.13f, 0.6f), -45f, raise: 0.002f);
                break;
            case SnakeMark.ThreeDots:
                AddBar(mesh, new Vector2(0.2f, 0f), new Vector2(0.15f, 0.15f), 0f);
                AddBar(mesh, Vector2.Zero, new Vector2(0.15f, 0.15f), 0f);
                AddBar(mesh, new Vector2(-0.2f, 0f), new Vector2(0.15f, 0.15f), 0f);
                break;
            case SnakeMark.Slash:
                AddBar(mesh, Vector2.Zero, new Vector2(0.14f, 0.6f), 45f);
                break;
            case SnakeMark.Tee:
                AddBar(mesh, new Vector2(0f, 0.2f), new Vector2(0.5f, 0.13f), 0f);
                AddBar(mesh, new Vector2(0f, -0.06f), new Vector2(0.13f, 0.4f), 0f, raise: 0.002f);
                break;
            case SnakeMark.Corner:
                AddBar(mesh, new Vector2(-0.16f, 0f), new Vector2(0.13f, 0.45f), 0f);
                AddBar(mesh, new Vector2(0.04f, -0.16f), new Vector2(0.45f, 0.13f), 0f, raise: 0.002f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mark), mark, null);
        }

        mesh.MarkChanged();
        return mesh;
    }

    // Appends a thin box centred at (centre.X, 0, centre.Y) of footprint size.X × size.Y, turned by
    // degrees about +y. Overlapping bars are raised a little so their tops do not fight for depth.
    private static void AddBar(Mesh mesh, Vector2 centre, Vector2 size, float degrees, float raise = 0f)
    {
        var box = Mesh.Box(new Vector3(size.X, Thickness + raise * 2f, size.Y), Color.White);
        var rotation = MathX.Euler(0f, degrees, 0f);
        var offset = new Vector3(centre.X, 0f, centre.Y);
        int v0 = mesh.VertexCount;
        int i0 = mesh.IndexCount;
        mesh.SetVertexCount(v0 + box.VertexCount);
        mesh.SetIndexCount(i0 + box.IndexCount);
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        for (int v = 0; v < box.VertexCount; v++)
        {
            positions[v0 + v] = Vector3.Transform(box.Positions[v], rotation) + offset;
            normals[v0 + v] = Vector3.Transform(box.Normals[v], rotation);
            colors[v0 + v] = box.Colors[v];
        }

        var indices = mesh.Indices;
        for (int i = 0; i < box.IndexCount; i++)
        {
            indices[i0 + i] = v0 + box.Indices[i];
        }
    }
}
