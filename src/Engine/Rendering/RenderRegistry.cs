using System.Runtime.InteropServices;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Rendering;

/// <summary>
/// What one world has to draw: the cameras, mesh renderers and lights that are enabled on active
/// objects (each registers itself), the ambient light, the debug lines and the host's renderer. Hosts
/// walk these lists instead of the scene; nothing here allocates once the lists have grown.
/// </summary>
public sealed class RenderRegistry
{
    /// <summary>Debug lines beyond this many are dropped (with one warning), so a loop that draws without a host cannot grow without end.</summary>
    public const int MaxDebugLines = 1 << 16;

    // Each item keeps its own position in its list, so enabling and disabling cost O(1) and building or
    // destroying a board of n renderers is linear; removal leaves a hole that the next read closes.
    private readonly SlotList<Camera> cameras = new(static c => ref c.registryIndex);
    private readonly SlotList<MeshRenderer> renderers = new(static r => ref r.registryIndex);
    private readonly SlotList<DirectionalLight> lights = new(static l => ref l.registryIndex);
    private readonly List<DebugLine> lines = new();
    private bool warnedAboutLines;

    /// <summary>The host's renderer; null until a host runs the world.</summary>
    public IRenderer? Renderer { get; set; }

    public Color Ambient { get; set; } = new(0.35f, 0.36f, 0.40f);

    /// <summary>The texture that pixel reads come from (<see cref="RenderTexture.Active"/>); null for the screen.</summary>
    public RenderTexture? ActiveTexture { get; set; }

    /// <summary>Enabled mesh renderers, in the order they were enabled.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers.Items;

    /// <summary>Enabled directional lights, in the order they were enabled.</summary>
    public IReadOnlyList<DirectionalLight> Lights => lights.Items;

    /// <summary>The light hosts shade with: the first enabled directional light, or null.</summary>
    public DirectionalLight? MainLight => Lights.Count > 0 ? Lights[0] : null;

    /// <summary>The debug lines to draw this frame.</summary>
    public ReadOnlySpan<DebugLine> DebugLines => CollectionsMarshal.AsSpan(lines);

    /// <summary>Enabled cameras, lowest <see cref="Camera.Depth"/> first; equal depths keep the order they were enabled in.</summary>
    public IReadOnlyList<Camera> SortedCameras()
    {
        // Depths rarely change, so the list stays sorted from frame to frame.
        cameras.SortBy(static c => c.Depth);
        return cameras.Items;
    }

    /// <summary>See <see cref="Camera.Main"/>.</summary>
    public Camera? MainCamera()
    {
        var sorted = SortedCameras();
        for (int i = 0; i < sorted.Count; i++)
        {
            if (sorted[i].IsMain)
            {
                return sorted[i];
            }
        }

        for (int i = 0; i < sorted.Count; i++)
        {
            if (sorted[i].TargetTexture is null)
            {
                return sorted[i];
            }
        }

        return null;
    }

    /// <summary>Called by the host after each rendered frame: drops the debug lines that expire by <paramref name="now"/> (game seconds).</summary>
    public void EndFrame(double now)
    {
        int kept = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].ExpiresAt > now)
            {
                lines[kept++] = lines[i];
            }
        }

        lines.RemoveRange(kept, lines.Count - kept);
    }

    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(MeshRenderer renderer) => renderers.Add(renderer);

    // Nothing walks the renderers by index, and a world with no host drawing it never reads the list, which
    // would close its holes: without closing them here, every renderer disabled and enabled again (a kept
    // part of a board put away and taken again) would leave one more behind.
    internal void Remove(MeshRenderer renderer)
    {
        renderers.Remove(renderer);
        renderers.CompactIfSparse();
    }

    internal int RendererSlots => renderers.Count;

    internal void Add(DirectionalLight light) => lights.Add(light);

    internal void Remove(DirectionalLight light) => lights.Remove(light);

    internal void AddLine(in DebugLine line)
    {
        if (lines.Count >= MaxDebugLines)
        {
            if (!warnedAboutLines)
            {
                warnedAboutLines = true;
                Log.Warning($"More than {MaxDebugLines} debug lines at once: further lines are dropped.");
            }

            return;
        }

        lines.Add(line);
    }
}
