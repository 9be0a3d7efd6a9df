/*
 * Each helper creates a scene object on the given layer, places it, adds a collider, sets its
 * shape and returns the collider, so that a test can compare it with the one in a hit. Block goes
 * through MeshOf and both default to the snake layer. Box and Ball default to layer 0, so a query
 * with SnakeMask misses them unless a layer is passed.
 */
using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Tests.Collision;

/// <summary>Builds collider objects for the tests; everything lands in the current world's active scene.</summary>
internal static class Shapes
{
    public const int SnakeLayer = 10;
    /// <summary>
    /// Queries take a bit mask, not a layer number: layer 10 becomes 1024.
    /// </summary>
    public const int SnakeMask = 1 << SnakeLayer;

    /// <summary>A mesh collider shaped like a snake block: a 0.9 box centred on a cell.</summary>
    public static MeshCollider Block(Vector3 cell, float size = 0.9f, int layer = SnakeLayer) =>
        MeshOf(Mesh.Box(new Vector3(size), Color.White), cell, layer);

    public static MeshCollider MeshOf(Mesh mesh, Vector3 position, int layer = SnakeLayer)
    {
        var obj = new SceneObject("mesh") { Layer = layer };
        obj.Transform.Position = position;
        var collider = obj.AddComponent<MeshCollider>();
        collider.Mesh = mesh;
        return collider;
    }

    public static BoxCollider Box(Vector3 position, Vector3 size, Quaternion? rotation = null, int layer = 0)
    {
        var obj = new SceneObject("box") { Layer = layer };
        // Null stands for no rotation because Quaternion.Identity is not a compile-time constant
        // and cannot be a parameter default.
        obj.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = size;
        return collider;
    }

    public static SphereCollider Ball(Vector3 position, float radius, int layer = 0)
    {
        var obj = new SceneObject("ball") { Layer = layer };
        obj.Transform.Position = position;
        var collider = obj.AddComponent<SphereCollider>();
        collider.Radius = radius;
        return collider;
    }
}
