/*
 * Moves ten renderers between an inactive parent and an active one for a thousand rounds, ticking
 * the world but drawing nothing, then checks that RenderRegistry stayed small and lists just the
 * renderer that was left enabled.
 */
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Tests.Rendering;

public sealed class RendererSlotsTests
{
    [Fact]
    public void Renderers_put_away_and_taken_again_a_thousand_times_in_a_world_nobody_draws_leave_the_registry_the_size_of_those_enabled()
    {
        using var world = new World();
        var registry = world.Service<RenderRegistry>();
        var shelf = new SceneObject("shelf", active: false);
        var board = new SceneObject("board");
        var stays = board.AddComponent<MeshRenderer>();
        var kept = new List<MeshRenderer>();
        for (int i = 0; i < 10; i++)
        {
            kept.Add(new SceneObject("part " + i, shelf.Transform).AddComponent<MeshRenderer>());
        }

        // At most eleven renderers are enabled at once, ten parts and the one that stays, hence
        // the bound of 22 below; slots never reused would number about 10,000.
        for (int round = 0; round < 1000; round++)
        {
            foreach (var part in kept)
            {
                part.Transform.SetParent(board.Transform);
            }

            world.Tick(1f / 60f);
            foreach (var part in kept)
            {
                part.Transform.SetParent(shelf.Transform);
            }
        }

        // Holes may stand until they make up half the slots, never more.
        Assert.InRange(registry.RendererSlots, 1, 2 * 11);
        Assert.Equal([stays], registry.Renderers);
    }
}
