using Tanglefree.Content;
using Tanglefree.Engine.Core;
using static Tanglefree.Game.Tests.Board.TestBoard;

namespace Tanglefree.Game.Tests.Board;

public sealed class LevelModeTests : DataFolderTest
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(4, 0)]
    [InlineData(0, 0)]
    [InlineData(-5, 0)]
    [InlineData(int.MaxValue, (int.MaxValue - 1) % 3)]
    public void Level_numbers_start_at_one_and_wrap_round_the_list(int levelNr, int index)
    {
        var templates = Enumerable.Range(0, 3).Select(i => new Template<Level>($"L{i}", root => root.AddComponent<Level>())).ToList();
        var generator = DataAsset.Create<LevelGenerator>("Levels", g => g.levels.AddRange(templates));
        Assert.Same(templates[index], generator.GetLevelFab(levelNr));
    }

    [Fact]
    public void An_empty_level_list_fails_as_a_list_access()
    {
        var generator = DataAsset.Create<LevelGenerator>("Levels");
        Assert.Throws<ArgumentOutOfRangeException>(() => generator.GetLevelFab(1));
    }

    [Fact]
    public void The_game_asks_for_sixty_frames_and_the_mode_builds_the_saved_level_under_itself()
    {
        var board = Build(World, S("red", (1, 0, 0), (0, 0, 0)));
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Same(board.Mode.Transform, board.Level.Transform.Parent);
        Assert.NotNull(board.Mode.CameraSystem);
        Assert.Same(board.Mode.CameraSystem!.GetCamera(LevelMode.IngameCamName), board.Level.ingameCam);
    }

    [Fact]
    public void The_board_of_a_completed_level_is_replaced_by_the_next_after_the_pause_in_the_editor()
    {
        Application.IsEditor = true;
        var board = Build(World, S("red", (1, 0, 0), (0, 0, 0)));
        var first = board.Level;

        board.At(1, 0, 0).Move();
        board.StepUntil(() => first.activeSnakes == 0);
        board.StepSeconds(0.75f);
        Assert.False(first.IsDestroyed);
        board.StepSeconds(0.1f);

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, board.Level);
        Assert.Equal(2, SaveGameManager.Instance.Level);
    }

    [Fact]
    public void A_player_build_leaves_the_completed_board_in_place()
    {
        Application.IsEditor = false;
        var board = Build(World, S("red", (1, 0, 0), (0, 0, 0)));
        var first = board.Level;

        board.At(1, 0, 0).Move();
        board.StepUntil(() => first.activeSnakes == 0);
        board.StepSeconds(2f);

        Assert.Same(first, board.Level);
        Assert.False(first.IsDestroyed);
    }

    [Theory]
    [InlineData(1080, 1920, 78.8f)]
    [InlineData(800, 1000, 60f)]
    public void Entering_writes_the_view_that_keeps_the_lens_width_at_four_by_five_for_the_screen(int width, int height, float expected)
    {
        World.Service<Engine.Rendering.ScreenState>().SetSize(width, height);
        var main = MainScene.BuildGame([LevelLoader.ToTemplate(new LevelFile("t.json", "T", [S("red", (1, 0, 0), (0, 0, 0))]))]);
        main.SceneObject.GetComponentInChildren<Engine.Cameras.VirtualCamera>(true)!.FieldOfView = 60f;

        World.Tick(TestBoard.FrameTime);

        Assert.Equal(expected, GameAssets.Current.IngameStdFov.Value, 1);
    }
}
