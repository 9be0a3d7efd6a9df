/*
 * Checks that the game scene and the plain collection offer the same panels in the same order, and
 * that only the scene's copies carry button bindings.
 */
using Tanglefree.Engine.Core;
using Tanglefree.Scenes;
using Tanglefree.Screens;
using Tanglefree.Ui;
using Zorvi.Base;

namespace Tanglefree.Game.Tests.Ui;

public sealed class ScreenListTests : DataFolderTest
{
    private static (Type, string)[] Listed(UiElementsCollection screens) => screens.panels.Select(p => (p.PanelClass, p.Name)).ToArray();

    [Fact]
    public void The_game_scene_lists_the_games_screens_each_once_with_its_bindings_and_the_plain_list_has_none()
    {
        MainScene.BuildGame([Board.TestBoard.Unchecked()]);
        var bound = UiManager.Instance.UiElements!;
        var plain = UiScreens.Collection();

        Assert.Equal(Listed(plain), Listed(bound));
        // Compares classes without names, so one panel class listed under two names fails as well.
        Assert.Equal(Listed(plain).Length, Listed(plain).Select(p => p.Item1).Distinct().Count());

        // The bindings are on the game scene's screens only.
        var root = new SceneObject("Screens");
        // Listeners can be counted on instances only, so the same panel is made from both lists
        // and the two are compared.
        var boundDone = (GameDonePanel)bound.panels.Single(p => p.PanelClass == typeof(GameDonePanel)).Instantiate(default, default, root.Transform);
        var plainDone = (GameDonePanel)plain.panels.Single(p => p.PanelClass == typeof(GameDonePanel)).Instantiate(default, default, root.Transform);
        Assert.Equal(1, boundDone.OnNextClicked.PersistentCount);
        Assert.Equal(0, plainDone.OnNextClicked.PersistentCount);
    }
}
