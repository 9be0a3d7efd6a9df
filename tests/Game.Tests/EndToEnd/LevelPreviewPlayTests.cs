using System.Numerics;
using Tanglefree.Content;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Game.Tests.EndToEnd;

/// <summary>The game booted as the program boots it, its first scene driven like a player would: click snakes where they show on screen.</summary>
public sealed class LevelPreviewPlayTests : HostTest
{
    private readonly LevelPreview preview;
    private readonly Camera camera;

    public LevelPreviewPlayTests()
        : base(540, 960)
    {
        var game = GameBoot.Boot(new GameOptions());
        var load = SceneManager.LoadAsync(game.RegisterScenes());
        Assert.True(Host.StepUntil(() => load.IsDone, maxFrames: 20));
        Host.Step(2);
        preview = SceneManager.FindFirst<LevelPreview>()!;
        camera = Camera.Main!;
    }

    // The top face of a snake's middle block, where a player would click it.
    private Vector2 ScreenPointOf(Snake snake)
    {
        var points = snake.originalPoints;
        var middle = points[points.Count / 2].Position + new Vector3(0, 0.45f, 0);
        var screen = camera.WorldToScreenPoint(middle);
        Assert.InRange(screen.X, 0, 540);
        Assert.InRange(screen.Y, 0, 960);
        return new Vector2(screen.X, screen.Y);
    }

    private void ClickAt(Vector2 point)
    {
        Host.Click(point.X, point.Y);
        Host.Step(2);
    }

    [Fact]
    public void The_first_level_is_laid_out_as_live_snakes_with_the_drafts_hidden()
    {
        Assert.Equal(3, preview.Snakes.Count);
        Assert.All(preview.Snakes, s => Assert.True(s.SceneObject.ActiveInHierarchy));
        Assert.Empty(SceneManager.FindAll<SnakeDraft>());
        Assert.All(preview.Snakes, s => Assert.Equal(10, s.collider!.SceneObject.Layer));
    }

    [Fact]
    public void Clicking_a_snake_toggles_its_selection_look_and_leaves_the_others_alone()
    {
        var target = preview.Snakes[1];
        ClickAt(ScreenPointOf(target));

        Assert.True(preview.IsSelected(target));
        Assert.True(target.animator!.GetBool(Snake.AbSelected));
        Assert.Equal(1f, target.Mesh.GetChannel(Snake.HeadChannelIdx).ScaleModifier.Blend);
        Assert.All(preview.Snakes.Where(s => s != target), s => Assert.False(preview.IsSelected(s)));

        ClickAt(ScreenPointOf(target));
        Assert.False(preview.IsSelected(target));
        Assert.Equal(0f, target.Mesh.GetChannel(Snake.HeadChannelIdx).ScaleModifier.Blend);
    }

    [Fact]
    public void Clicking_the_empty_board_or_sky_selects_nothing()
    {
        ClickAt(new Vector2(10, 10));
        var corner = camera.WorldToScreenPoint(preview.BlockBounds.Min - new Vector3(0.9f, 0.5f, 0.9f));
        ClickAt(new Vector2(corner.X, corner.Y));
        Assert.All(preview.Snakes, s => Assert.False(preview.IsSelected(s)));
    }

    [Fact]
    public void Steady_frames_allocate_nothing_once_a_click_has_warmed_the_paths()
    {
        var target = preview.Snakes[0];
        ClickAt(ScreenPointOf(target));
        ClickAt(ScreenPointOf(target));
        Host.Step(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
