using System.Numerics;
using Raylib_cs;
using Tanglefree.Engine.Core;
using Rl = Raylib_cs;

namespace Tanglefree.Desktop;

/// <summary>
/// The graphics-side copy of each engine mesh: uploaded once as a dynamic mesh with room for the mesh's
/// buffer capacity, updated in place when its version changes, uploaded anew only when it outgrows that
/// room. Copies not drawn for a while are freed.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<Engine.Rendering.Mesh, Entry> entries = new();
    private readonly List<Engine.Rendering.Mesh> evictions = new();
    private int frame;

    /// <summary>The drawable mesh for this frame, or false when it cannot be drawn (no triangles, too many vertices).</summary>
    public bool TryGet(Engine.Rendering.Mesh mesh, out Rl.Mesh gpu)
    {
        gpu = default;
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            entries.Add(mesh, entry);
        }

        entry.LastUsed = frame;
        if (entry.Unusable)
        {
            return false;
        }

        if (entry.Version != mesh.Version || !entry.Uploaded)
        {
            if (!Sync(mesh, entry))
            {
                return false;
            }
        }

        entry.Gpu.VertexCount = mesh.VertexCount;
        entry.Gpu.TriangleCount = mesh.IndexCount / 3;
        gpu = entry.Gpu;
        return entry.Gpu.TriangleCount > 0;
    }

    /// <summary>Advances the frame counter and frees meshes that have not been drawn lately.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % EvictAfterFrames != 0)
        {
            return;
        }

        foreach (var (mesh, entry) in entries)
        {
            if (frame - entry.LastUsed > EvictAfterFrames)
            {
                evictions.Add(mesh);
            }
        }

        foreach (var mesh in evictions)
        {
            Free(entries[mesh]);
            entries.Remove(mesh);
        }

        evictions.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Free(entry);
        }

        entries.Clear();
    }

    private static bool Sync(Engine.Rendering.Mesh mesh, Entry entry)
    {
        int vertices = mesh.VertexCount;
        int indices = mesh.IndexCount - (mesh.IndexCount % 3);
        if (mesh.VertexCapacity > ushort.MaxValue + 1)
        {
            entry.Unusable = true;
            Log.Error($"Mesh '{mesh.Name}' has room for {mesh.VertexCapacity} vertices; the desktop renderer draws at most 65536 per mesh.");
            return false;
        }

        if (!entry.Uploaded || mesh.VertexCapacity > entry.VertexRoom || mesh.IndexCapacity > entry.TriangleRoom * 3)
        {
            Free(entry);
            if (mesh.VertexCapacity == 0 || mesh.IndexCapacity < 3)
            {
                return false;
            }

            Upload(mesh, entry);
        }

        var gpu = entry.Gpu;
        var colors = new Span<Rl.Color>(gpu.Colors, vertices);
        var source = mesh.Colors;
        for (int i = 0; i < vertices; i++)
        {
            var (r, g, b, a) = source[i].ToRgba32();
            colors[i] = new Rl.Color(r, g, b, a);
        }

        var gpuIndices = new Span<ushort>(gpu.Indices, indices);
        var sourceIndices = mesh.Indices;
        for (int i = 0; i < indices; i++)
        {
            // An index past the used vertices would read stale data; clamp it to vertex 0 instead.
            int index = sourceIndices[i];
            gpuIndices[i] = (uint)index < (uint)vertices ? (ushort)index : (ushort)0;
        }

        fixed (Vector3* positions = mesh.Positions)
        fixed (Vector3* normals = mesh.Normals)
        {
            Raylib.UpdateMeshBuffer(gpu, Rl.Mesh.VboIdIndexVertices, positions, vertices * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(gpu, Rl.Mesh.VboIdIndexNormals, normals, vertices * sizeof(Vector3), 0);
        }

        Raylib.UpdateMeshBuffer(gpu, Rl.Mesh.VboIdIndexColors, gpu.Colors, vertices * 4, 0);
        Raylib.UpdateMeshBuffer(gpu, Rl.Mesh.VboIdIndexIndices, gpu.Indices, indices * sizeof(ushort), 0);
        entry.Version = mesh.Version;
        return true;
    }

    private static void Upload(Engine.Rendering.Mesh mesh, Entry entry)
    {
        // Room for the whole capacity, so a mesh that grows within its buffers is only ever updated.
        var gpu = new Rl.Mesh(mesh.VertexCapacity, (mesh.IndexCapacity + 2) / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocIndices();
        Raylib.UploadMesh(ref gpu, true);
        entry.Gpu = gpu;
        entry.VertexRoom = gpu.VertexCount;
        entry.TriangleRoom = gpu.TriangleCount;
        entry.Uploaded = true;
    }

    private static void Free(Entry entry)
    {
        if (entry.Uploaded)
        {
            Raylib.UnloadMesh(entry.Gpu);
            entry.Uploaded = false;
            entry.Gpu = default;
        }
    }

    private sealed class Entry
    {
        public Rl.Mesh Gpu;
        public int VertexRoom;
        public int TriangleRoom;
        public int Version = -1;
        public int LastUsed;
        public bool Uploaded;
        public bool Unusable;
    }
}
