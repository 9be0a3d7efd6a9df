using Tanglefree.Content;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Tools;

namespace Tanglefree.Game.Tests.Content;

public sealed class DeveloperToolsTests : IDisposable
{
    private readonly HeadlessHost host = new(540, 960);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_opening_scene_carries_store_screenshots_in_the_editor_play_build_only(bool editor, int expected)
    {
        Application.IsEditor = editor;
        LevelPreviewScene.Register();
        var load = SceneManager.LoadAsync(LevelPreviewScene.Name);
        Assert.True(host.StepUntil(() => load.IsDone, maxFrames: 20));

        Assert.Equal(expected, SceneManager.FindAll<Screenshot>().Count);
    }
}
