/*
 * Checks how the loading screen's bar follows a scene load, with recipes that replace the real
 * loading work. One test boots the game and samples the bar each frame until the loader is
 * destroyed; the other hands a loader a load that is already done.
 */
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Ui;
using Tanglefree.Flow;
using Tanglefree.Scenes;

namespace Tanglefree.Game.Tests;

/// <summary>The loading screen's bar, driven by scene loads whose steps the tests choose.</summary>
public sealed class LoadSceneTests : HostTest
{
    public LoadSceneTests()
        : base(540, 960)
    {
    }

    /// <summary>
    /// Each yielded value is the recipe's own progress; the load reports 0.9 of it, so 1/3 shows as
    /// 0.3.
    /// </summary>
    private static IEnumerable<float> Thirds(Scene scene)
    {
        yield return 1f / 3f;
        yield return 2f / 3f;
        yield return 1f;
    }

    [Fact]
    public void The_bar_shows_each_frames_progress_unchanged_until_the_game_scene_replaces_the_loading_screen()
    {
        GameBoot.Boot(new GameOptions()).RegisterScenes();
        // Has to come after RegisterScenes, so that this recipe is the one used under the game
        // scene's name.
        SceneCatalog.Register(LoadScene.GameScene, Thirds);
        SceneManager.LoadAsync(LoadingScene.Name);
        Assert.True(Host.StepUntil(() => SceneManager.FindFirst<LoadScene>() is not null, maxFrames: 5));

        var loader = SceneManager.FindFirst<LoadScene>()!;
        var fill = loader.barFill!;
        var shown = new List<float> { fill.FillAmount };
        var drawn = new List<float>();
        while (!loader.IsDestroyed)
        {
            var track = fill.GetComponent<UiRect>()!.GetScreenRect();
            drawn.Add(fill.FilledPart(track).Width / track.Width);
            Host.Step();
            // Also read after the step that destroys the loader, so there is one more shown value
            // than drawn ones, and the last repeats 0.9.
            shown.Add(fill.FillAmount);
        }

        // The frame the loader starts in shows the load's first progress, 0; each step after adds 0.3
        // (0.9 of the recipe's own thirds); the frame that finishes the load replaces the screen unset.
        Assert.Equal([0f, 0.3f, 0.6f, 0.9f, 0.9f], shown.Select(v => MathF.Round(v, 5)));
        Assert.Equal([0f, 0.3f, 0.6f, 0.9f], drawn.Select(v => MathF.Round(v, 4)));
        Assert.Equal(LoadScene.GameScene, SceneManager.ActiveScene.Name);
        Assert.Empty(SceneManager.FindAll<Image>());
    }

    [Fact]
    public void A_load_done_at_the_first_look_never_sets_the_bar()
    {
        SceneCatalog.Register("Tiny", _ => { });
        var finished = SceneManager.LoadAsync("Tiny");
        Assert.True(Host.StepUntil(() => finished.IsDone, maxFrames: 5));

        var fill = new SceneObject("Fill").AddComponent<Image>();
        // A value no progress step would give, so any write to the bar is noticed.
        fill.FillAmount = 0.25f;
        // Created inactive so that the bar and the load are in place before the loader starts.
        var obj = new SceneObject("Loader", active: false);
        var loader = obj.AddComponent<LoadScene>();
        loader.barFill = fill;
        int loads = 0;
        loader.startLoad = () =>
        {
            loads++;
            return finished;
        };
        obj.SetActive(true);
        Host.Step(3);

        Assert.Equal(1, loads);
        Assert.Equal(0.25f, fill.FillAmount);
    }
}
