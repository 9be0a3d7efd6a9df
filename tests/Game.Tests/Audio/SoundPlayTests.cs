using Tanglefree.Audio;
using Tanglefree.Engine.Audio;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Rendering;
using Tanglefree.Game.Tests.EndToEnd;
using Tanglefree.Flow;

namespace Tanglefree.Game.Tests.Audio;

/// <summary>
/// The game booted as the program boots it, on a board of its own, played by clicks at the snakes on
/// screen, with what it played heard through the headless host's recording.
/// </summary>
public sealed class SoundPlayTests : IDisposable
{
    // Red slides one cell into blue and bumps; green's head touches blue's tail, so it squashes; blue is
    // free, and once it has gone so are red and green.
    private const string Board = """
        {
          "name": "Sound check",
          "snakes": [
            { "color": "red", "blocks": [[0, 0, 0], [-1, 0, 0], [-2, 0, 0]] },
            { "color": "blue", "blocks": [[2, 0, 1], [2, 0, 0], [2, 0, -1]] },
            { "color": "green", "blocks": [[3, 0, -1], [4, 0, -1]] }
          ]
        }
        """;

    private readonly string content = Directory.CreateTempSubdirectory("tanglefree-content-").FullName;
    private readonly string data = Directory.CreateTempSubdirectory("tanglefree-data-").FullName;
    private HeadlessHost host;
    private PlayerHand hand;

    public SoundPlayTests()
    {
        var fonts = Directory.CreateDirectory(Path.Combine(content, "Fonts")).FullName;
        foreach (var font in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Fonts")))
        {
            File.Copy(font, Path.Combine(fonts, Path.GetFileName(font)));
        }

        var levels = Directory.CreateDirectory(Path.Combine(content, "Content", "Levels")).FullName;
        File.WriteAllText(Path.Combine(levels, "001-sound-check.json"), Board);
        (host, hand) = Start();
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(content, recursive: true);
        Directory.Delete(data, recursive: true);
    }

    private IEnumerable<string> Heard => host.Audio.Played.Select(p => p.Clip);

    private AudioMixer Mixer => AudioMixer.Of(host.World);

    private static SoundHooks Hooks => SceneManager.FindFirst<SoundHooks>()!;

    private static Snake Snake(string color) =>
        SceneManager.FindFirst<Level>()!.SceneObject.GetComponentsInChildren<Snake>().Single(s => s.Name.EndsWith($"({color})", StringComparison.Ordinal));

    /// <summary>A run of the program on the test's content and data folder, up to the first frames of the board.</summary>
    private (HeadlessHost, PlayerHand) Start()
    {
        var next = new HeadlessHost(540, 960);
        Application.PersistentDataPath = data;
        var game = GameBoot.Boot(new GameOptions { ContentFolder = content });
        SceneManager.LoadAsync(game.RegisterScenes());
        Assert.True(next.StepUntil(() => SceneManager.FindFirst<LevelMode>()?.Level is { IsListening: true }, maxFrames: 60));

        // A run on a played save opens on the title; the board is what these tests hear, not its button.
        MenuFlow.Continue();
        next.Step(2);
        return (next, new PlayerHand(next, Camera.Main!));
    }

    private void Restart()
    {
        host.Close();
        host.Dispose();
        (host, hand) = Start();
    }

    /// <summary>Whether the snake lies still (and can be clicked) or has left the board.</summary>
    private static Func<bool> AtRest(Snake snake) =>
        () => !snake.SceneObject.ActiveSelf || (snake.collider!.Enabled && snake.mover?.Enabled != true);

    /// <summary>Clicks the snake and runs until it is at rest again.</summary>
    private void Play(Snake snake, Func<bool>? atRest = null)
    {
        hand.Click(snake);
        Assert.True(host.StepUntil(atRest ?? AtRest(snake), maxFrames: 600));
    }

    [Fact]
    public void A_level_played_by_clicks_sounds_each_tap_slide_bump_pop_and_the_tune_in_the_order_they_happen()
    {
        var red = Snake("red");
        Play(red);
        Assert.Equal(["tap", "slide", "bump"], Heard);

        // Back where it lay after a fifth of a second, well inside the slide's clip: the slide was let go
        // (with a short fade) when the move ended, not left to play out.
        Assert.Equal(0, Hooks.SlideCount);
        host.StepSeconds(0.1f);
        Assert.Equal(0, Mixer.PlayingCount);
        Assert.Equal(1, host.Audio.StopCount);

        Play(Snake("blue"));
        Play(red);
        Play(Snake("green"));

        string[] move = ["tap", "slide", "freed"];
        Assert.Equal(["tap", "slide", "bump", .. move, .. move, .. move, "done"], Heard.Take(13));

        // The tune comes with the last pop, in the frame the board is cleared.
        var played = host.Audio.Played;
        Assert.Equal(played[11].Frame, played[12].Frame);

        // Each slide starts at the pitch of a snake at rest and rises with its snake's speed.
        Assert.All(played.Where(p => p.Clip == "slide"), p => Assert.Equal(GameSounds.SlidePitch(0f), p.Pitch, 4));
        Assert.True(host.Audio.ChangeCount > 20, $"{host.Audio.ChangeCount} changes");
        Assert.Equal(0, Hooks.SlideCount);
    }

    [Fact]
    public void A_snake_with_no_room_to_move_squashes_without_a_slide()
    {
        Play(Snake("green"));
        host.StepSeconds(0.5f);
        Assert.Equal(["tap", "squash"], Heard);
    }

    [Fact]
    public void A_board_taken_down_mid_slide_lets_its_slide_go()
    {
        hand.Click(Snake("blue"));
        Assert.Equal(1, Hooks.SlideCount);
        SceneManager.FindFirst<Level>()!.SceneObject.Destroy();
        host.Step();
        Assert.Equal(0, Hooks.SlideCount);
        host.StepSeconds(0.1f);
        Assert.Equal(0, Mixer.PlayingCount);
    }

    [Fact]
    public void Muted_with_M_nothing_is_played_and_the_choice_outlives_the_program_in_its_data_folder()
    {
        host.PressKey(Key.M);
        Assert.True(Mixer.Muted);
        Play(Snake("red"));
        Play(Snake("blue"));
        Assert.Empty(host.Audio.Played);

        Restart();
        Assert.True(Mixer.Muted);
        Play(Snake("green"));
        Assert.Empty(host.Audio.Played);

        host.PressKey(Key.M);
        Restart();
        Assert.False(Mixer.Muted);
        Play(Snake("green"));
        Assert.Equal(["tap", "squash"], Heard);
    }

    [Fact]
    public void Losing_the_focus_holds_the_sounds_where_they_are_and_getting_it_back_lets_them_go_on()
    {
        hand.Click(Snake("green"));
        Assert.Equal(["tap", "squash"], Heard);
        int playing = Mixer.PlayingCount;
        Assert.True(playing > 0);

        host.SetFocus(false);
        host.StepSeconds(3f);
        Assert.True(host.Audio.IsPaused);
        Assert.True(Mixer.IsPaused);

        // Three seconds outlast every clip: only a held voice is still there.
        Assert.Equal(playing, Mixer.PlayingCount);

        host.SetFocus(true);
        host.StepSeconds(1.5f);
        Assert.False(host.Audio.IsPaused);
        Assert.Equal(0, Mixer.PlayingCount);
    }

    [Fact]
    public void A_slide_with_its_bump_allocates_nothing_once_the_snake_has_moved_before()
    {
        var red = Snake("red");
        var atRest = AtRest(red);
        Play(red, atRest);
        host.Audio.Clear();
        int changes = host.Audio.ChangeCount;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(red, atRest);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(["tap", "slide", "bump"], Heard);
        Assert.True(host.Audio.ChangeCount > changes + 10);
        Assert.Equal(0, allocated);
    }
}
