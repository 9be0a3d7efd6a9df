using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Board;

/// <summary>
/// Keeps a snake's own cells solid while a move that brings it back is under way (a squash, or a bump
/// and the slide back): a mesh collider on the snake layer, switched on only then, holding a copy of the
/// body as it lies at rest. The body's own collider follows the visible body as it slides or pulls its
/// tail in, so without this the cells it leaves for a moment could be crossed by another snake, which
/// the returning body would then lie across.
/// </summary>
/// <remarks>
/// It sits beside the body's collider, in the same space as the body mesh, and answers taps and probes
/// as part of the snake. The copy is taken once (<see cref="Capture"/>): a snake at rest always lies on
/// the same points, so the shape never goes stale.
/// </remarks>
public sealed class SnakeRestBody : Component
{
    private readonly Mesh copy = new("Rest body");
    private MeshCollider? collider;

    /// <summary>Whether the body at rest has been copied.</summary>
    public bool IsCaptured { get; private set; }

    /// <summary>Whether the cells are held: the collider is on.</summary>
    public bool IsHolding => collider is { Enabled: true };

    /// <summary>
    /// Copies the triangles of <paramref name="body"/> as they are now. Their collision tree is built by the
    /// first probe that meets the held cells, not here: most snakes of a board never bump or squash, and a
    /// board change then builds one tree per snake instead of two.
    /// </summary>
    public void Capture(Mesh body)
    {
        copy.SetVertexCount(body.VertexCount);
        body.Positions.CopyTo(copy.Positions);
        body.Normals.CopyTo(copy.Normals);
        copy.SetIndexCount(body.IndexCount);
        body.Indices.CopyTo(copy.Indices);
        copy.MarkChanged();
        Collider.Mesh = copy;
        IsCaptured = true;
    }

    /// <summary>Switches the held cells on or off.</summary>
    public void Hold(bool hold) => Collider.Enabled = hold;

    private MeshCollider Collider => collider ??= GetComponent<MeshCollider>()
        ?? throw new InvalidOperationException($"The rest body of \"{SceneObject.Name}\" has no mesh collider.");
}
