/*
 * Sets the editor flag before launching the game, then counts the Screenshot components found: one
 * with the flag on, none with it off.
 */
using Tanglefree.Engine.Core;
using Tanglefree.Tools;

namespace Tanglefree.Game.Tests.Content;

public sealed class DeveloperToolsTests : EndToEnd.GameRunTest
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_game_scene_carries_store_screenshots_in_the_editor_play_build_only(bool editor, int expected)
    {
        Application.IsEditor = editor;
        Launch();

        Assert.Equal(expected, SceneManager.FindAll<Screenshot>().Count);
    }
}
