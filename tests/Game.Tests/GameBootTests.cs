/*
 * Boots the game on a private copy of the shipped fonts and levels, so that a test can delete or
 * break content without touching the build output. xunit makes a new instance for each test case:
 * the constructor fills a fresh folder, Options hands it to GameBoot.Boot, and Dispose removes it.
 * One test follows a good boot through the scenes to the first level, while the others spoil the
 * copy first and check the exception.
 */
using Tanglefree.Engine.Core;
using Tanglefree.Flow;
using Tanglefree.LevelFiles;

namespace Tanglefree.Game.Tests;

public sealed class GameBootTests : WorldTest
{
    /// <summary>
    /// The Guid keeps the folders of test cases and of runs at the same time apart.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"tanglefree-boot-{Guid.NewGuid():N}");

    public GameBootTests()
    {
        foreach (var shipped in new[] { "Fonts", Path.Combine("Content", "Levels") })
        {
            var from = Path.Combine(AppContext.BaseDirectory, shipped);
            Directory.CreateDirectory(Path.Combine(folder, shipped));
            // Only files directly in the folder are copied, not those in subfolders.
            foreach (var file in Directory.GetFiles(from))
            {
                File.Copy(file, Path.Combine(folder, shipped, Path.GetFileName(file)));
            }
        }
    }

    public override void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        base.Dispose();
    }

    private GameOptions Options => new() { ContentFolder = folder };

    [Fact]
    public void The_booted_game_registers_the_loading_scene_first_which_brings_up_the_first_level_in_the_fonts_of_its_content_folder()
    {
        var game = GameBoot.Boot(Options);
        Assert.Equal(Path.Combine(folder, "Fonts", "DejaVuSans.ttf"), game.DefaultFont);
        Assert.False(SceneCatalog.Contains(game.FirstScene), "booting registered a scene before it was asked to");

        Assert.Equal("Loading", game.RegisterScenes());
        Assert.True(SceneCatalog.Contains("Main"));
        SceneManager.LoadAsync(game.FirstScene);
        var texts = new List<Engine.Ui.Text>();
        // Gives up after 30 ticks of 0.02, or 0.6 seconds of game time, so a stuck load fails
        // below instead of hanging.
        for (int i = 0; i < 30 && SceneManager.FindFirst<Level>() is null; i++)
        {
            World.Tick(0.02f);
            // Gathered after each tick, since a text may go with its scene before the loop ends.
            texts.AddRange(SceneManager.FindAll<Engine.Ui.Text>());
        }

        Assert.Equal("Off you go", SceneManager.FindFirst<Level>()!.Name);
        Assert.Equal("Main", SceneManager.ActiveScene.Name);
        texts.AddRange(SceneManager.FindAll<Engine.Ui.Text>());
        Assert.Contains(texts, t => t.Content == "Tanglefree");
        Assert.Contains(texts, t => t.Content == "Level 1");
        Assert.All(texts, t => Assert.StartsWith(Path.Combine(folder, "Fonts"), t.Font!.FullPath));
    }

    [Theory]
    [InlineData("Fonts/DejaVuSans.ttf", "Font file not found: {0}")]
    [InlineData("Fonts/DejaVuSans-Bold.ttf", "Font file not found: {0}")]
    [InlineData("Content/Levels", "No level files found in: {0}")]
    public void Missing_content_is_named(string shipped, string message)
    {
        string missing = Path.Combine(folder, shipped);
        // One case names a folder and the others a file, and each needs its own delete call.
        if (Directory.Exists(missing))
        {
            Directory.Delete(missing, recursive: true);
        }
        else
        {
            File.Delete(missing);
        }

        var e = Assert.Throws<GameContentException>(() => GameBoot.Boot(Options));
        Assert.Equal(string.Format(message, missing), e.Message);
    }

    [Fact]
    public void A_broken_level_file_stops_the_boot_with_its_own_message()
    {
        // Valid JSON with no snakes, put beside the good levels, so the exception has to single
        // out this file.
        File.WriteAllText(Path.Combine(folder, "Content", "Levels", "004-broken.json"), "{ \"name\": \"Broken\", \"snakes\": [] }");

        var e = Assert.Throws<LevelFileException>(() => GameBoot.Boot(Options));
        Assert.Equal("004-broken.json", e.FileName);
    }
}
