using Tanglefree.Engine.Core;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Engine.Tests.Ui;

public sealed class UiRegistryTests
{
    [Fact]
    public void A_thousand_boards_of_labels_shown_hidden_and_destroyed_leave_the_registry_the_size_of_the_labels_on_screen()
    {
        using var world = new World();
        var registry = world.Service<UiRegistry>();
        var hud = new SceneObject("hud");
        var level = hud.AddComponent<Text>();
        var name = hud.AddComponent<Text>();

        for (int board = 0; board < 1000; board++)
        {
            // Each board shows the panel's labels again and brings labels of its own, which go with it.
            hud.SetActive(false);
            hud.SetActive(true);
            var boardObject = new SceneObject("board " + board);
            for (int i = 0; i < 3; i++)
            {
                boardObject.AddComponent<Text>();
            }

            boardObject.Destroy();
            world.Tick(1f / 60f);
        }

        // Holes may stand until they make up half the slots, never more.
        Assert.InRange(registry.TextSlots, 2, 2 * 2);
        Assert.Equal([level, name], registry.Texts);
    }
}
