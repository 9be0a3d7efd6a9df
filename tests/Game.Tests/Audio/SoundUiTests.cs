/*
 * Runs the UI panels on the rig with the game's sounds added, and checks what the headless host
 * recorded. The base fixture supplies Host, Manager and the click helpers, while BuildMore adds
 * the data folder, the sound wiring and a main camera to its scene. Tests show a panel, step a
 * frame, act by pointer or key, then compare Heard or the mixer's state. The recording grows
 * through a whole test, so later expectations include the earlier sounds.
 */
using System.Numerics;
using System.Text.Json;
using Tanglefree.Engine.Audio;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Rendering;
using Tanglefree.Game.Tests.Ui;
using Tanglefree.Ui;
using Tanglefree.Board;
using Tanglefree.Look;
using Tanglefree.Scenes;

namespace Tanglefree.Game.Tests.Audio;

/// <summary>The screens with the game's sounds wired as a game scene wires them, clicked through the pointer and keys.</summary>
public sealed class SoundUiTests : UiRigFixture
{
    // Made before the rig's scene is built, which opens the save file here.
    private readonly string folder = Directory.CreateTempSubdirectory("tanglefree-sound-ui-").FullName;

    /// <summary>
    /// Short frames of 1/200 second let a hundred clicks fit into one second of game time.
    /// </summary>
    public SoundUiTests()
        : base(deltaTime: 1f / 200f)
    {
    }

    public override void Dispose()
    {
        // The base is disposed first, so the rig is finished with the save file before its folder
        // goes.
        base.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// C# runs a derived class's field initialisers before the base constructor, so the folder is
    /// already set even when the base constructor calls this.
    /// </summary>
    protected override void BuildMore()
    {
        // Must come before AddToScene, so the sound settings are read from this test's folder.
        Application.PersistentDataPath = folder;
        SoundWiring.AddToScene();
        var eye = new SceneObject("Main Camera");
        eye.Transform.Position = new Vector3(0f, 10f, -10f);
        eye.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        eye.AddComponent<Camera>().IsMain = true;
    }

    private IEnumerable<string> Heard => Host.Audio.Played.Select(p => p.Clip);

    private AudioMixer Mixer => AudioMixer.Of(Host.World);

    private IngameHud ShowIngame()
    {
        var hud = Manager.ShowPanel<IngamePanel>()!.GetComponent<IngameHud>()!;
        // One frame passes before the panel is clicked.
        Host.Step();
        return hud;
    }

    [Fact]
    public void Every_button_clicks_once_whether_clicked_by_the_pointer_or_by_its_key()
    {
        ClickOn(ShowIngame().restartButton!);
        Assert.Equal(["click"], Heard);

        Manager.ShowPanel<GameDonePanel>();
        Host.Step();
        // Enter presses the panel's button without the pointer, and must give the same single
        // click.
        Host.PressKey(Key.Enter);
        Assert.Equal(["click", "click"], Heard);

        // A press that slides off its button and lets go elsewhere is no click.
        var retry = Manager.ShowPanel<GameOverPanel>()!.retryButton!;
        Host.Step();
        var on = CentreOf(retry);
        Host.MovePointer(on.X, on.Y);
        Host.Press();
        Host.Step();
        // The pointer leaves the button while still pressed, so the release lands in the corner.
        Host.MovePointer(5f, 5f);
        Host.Step();
        Host.Release();
        Host.Step();
        // Still the two clicks from before.
        Assert.Equal(2, Host.Audio.Played.Count);
    }

    [Fact]
    public void A_hundred_clicks_in_one_second_hold_no_more_than_the_buttons_voices()
    {
        var restart = ShowIngame().restartButton!;
        int start = Host.FrameCount;
        int most = 0;
        for (int i = 0; i < 100; i++)
        {
            ClickOn(restart);
            most = Math.Max(most, Mixer.PlayingCount);
        }

        // Each ClickOn takes two frames, so 100 clicks take 200 frames, one second at this frame
        // length.
        Assert.Equal(200, Host.FrameCount - start);
        Assert.Equal(100, Host.Audio.Played.Count(p => p.Clip == "click"));
        // All 100 clicks were played, yet no more than two sounded at once.
        Assert.Equal(2, most);
    }

    [Fact]
    public void The_speaker_shows_the_state_whoever_set_it_and_its_click_mutes_and_saves_the_choice()
    {
        var speaker = ShowIngame().GetComponentInChildren<SpeakerButton>()!;
        var icon = speaker.icon!;
        Assert.False(speaker.ShowsMuted);
        Assert.Same(SpeakerSprites.Current.SoundOn, icon.Sprite);

        // Muting silences its own click; unmuting is heard.
        ClickOn(speaker);
        // The mute takes effect before the button's own click would play, which is why nothing is
        // recorded below.
        Assert.True(Mixer.Muted);
        Assert.True(speaker.ShowsMuted);
        Assert.Same(SpeakerSprites.Current.SoundOff, icon.Sprite);
        Assert.Empty(Host.Audio.Played);
        // Read straight after the click, with the run still open, so the choice must be saved at
        // once.
        using (var json = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, "savegame.json"))))
        {
            Assert.True(json.RootElement.GetProperty("SoundSettings").GetProperty("muted").GetBoolean());
        }

        // The key changes the setting without the speaker being clicked, so the icon has to follow
        // the state itself, and no click is heard.
        Host.PressKey(Key.M);
        Assert.False(Mixer.Muted);
        Assert.False(speaker.ShowsMuted);
        Assert.Same(SpeakerSprites.Current.SoundOn, icon.Sprite);

        // The first click mutes and is silent, the second unmutes and is heard, which leaves
        // exactly one click in the whole test.
        ClickOn(speaker);
        ClickOn(speaker);
        Assert.False(Mixer.Muted);
        Assert.Equal(["click"], Heard);
    }

    [Fact]
    public void Coins_striking_the_counter_tick_once_per_strike_each_a_little_higher_than_the_last()
    {
        var counter = Manager.ShowOverlay<CurrencyCounterOverlay>()!.counter!;
        int strikes = 0;
        // Counts the strikes separately from the sounds, so the two totals can be compared.
        PlayEvents.Of(Host.World).OnCoinStrike.AddListener(_ => strikes++);
        // The plane distance as depth puts the start point on the canvas plane.
        var from = Manager.Camera.ScreenToWorldPoint(new Vector3(270f, 400f, Manager.Canvas.PlaneDistance));
        counter.RewardCoins(from, 10);
        // 2000 frames are ten seconds at this frame length; the test fails if the count is not
        // done by then.
        Assert.True(Host.StepUntil(() => !counter.IsCounting, maxFrames: 2000));

        var ticks = Host.Audio.Played.Where(p => p.Clip == "coin").ToList();
        // At least three strikes are needed, or the rising pitch below would hardly be tested.
        Assert.True(strikes >= 3, $"{strikes} strikes");
        Assert.Equal(strikes, ticks.Count);
        // The first tick is at the clip's own pitch, and each later one must be strictly higher.
        Assert.Equal(1f, ticks[0].Pitch, 4);
        for (int i = 1; i < ticks.Count; i++)
        {
            Assert.True(ticks[i].Pitch > ticks[i - 1].Pitch, $"tick {i} at {ticks[i].Pitch} after {ticks[i - 1].Pitch}");
        }
    }
}
