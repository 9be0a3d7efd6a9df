/*
 * Drives GameSounds and SoundSettings by direct calls and reads the result from the headless
 * host's audio recording. Start builds one run: host, data folder, SaveGameManager, then settings
 * and sounds on one object. Restart ends that run and starts another on the same folder, so only
 * what reached savegame.json carries over. The host, sounds and settings fields point at the
 * current run, so values taken from an earlier one must not be used after Restart.
 */
using System.Text.Json;
using Tanglefree.Audio;
using Tanglefree.Engine.Audio;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;

namespace Tanglefree.Game.Tests.Audio;

/// <summary>The game's sound hooks and the remembered mute, through the headless host's recording.</summary>
public sealed class GameSoundsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tanglefree-sound-").FullName;
    private HeadlessHost host;
    private GameSounds sounds;
    private SoundSettings settings;

    public GameSoundsTests() => (host, sounds, settings) = Start();

    public void Dispose()
    {
        // The host goes first, so the run is over before its data folder is deleted.
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private string SavePath => Path.Combine(folder, "savegame.json");

    /// <summary>
    /// Evaluated afresh on each use, so after Restart it lists only the new run's sounds.
    /// </summary>
    private IEnumerable<string> Heard => host.Audio.Played.Select(p => p.Clip);

    /// <summary>A run of the program in the test's data folder: the save keeper, the sound settings and the sounds.</summary>
    private (HeadlessHost, GameSounds, SoundSettings) Start()
    {
        var next = new HeadlessHost();
        // Set before SaveGameManager is added, so the run works on this test's save file.
        Application.PersistentDataPath = folder;
        var keeper = new SceneObject("SaveGameManager");
        keeper.AddComponent<SaveGameManager>();
        var speaker = new SceneObject("Sounds");
        var settings = speaker.AddComponent<SoundSettings>();
        return (next, speaker.AddComponent<GameSounds>(), settings);
    }

    private void Restart()
    {
        // Close ends the run as the program would, before Dispose and before the next host is
        // made.
        host.Close();
        host.Dispose();
        (host, sounds, settings) = Start();
    }

    [Fact]
    public void Each_game_event_plays_its_own_sound()
    {
        sounds.Tap();
        // The steps put the tap in frame 0 and the slide in frame 1, which the frame check below
        // relies on.
        host.Step();
        var slide = sounds.Slide(0f);
        host.Step();
        sounds.Bump();
        sounds.Squash();
        sounds.Freed();
        sounds.LevelDone();
        sounds.CoinTick();
        sounds.ButtonClick();

        Assert.Equal(["tap", "slide", "bump", "squash", "freed", "done", "coin", "click"], Heard);
        Assert.Equal([0, 1], host.Audio.Played.Take(2).Select(p => p.Frame));
        Assert.True(slide.WasPlayed);
    }

    [Fact]
    public void The_slide_starts_at_the_pitch_of_its_speed_follows_the_speed_and_fades_out_at_its_end()
    {
        var slide = sounds.Slide(0f);
        // A slide at speed 0 starts at the lowest pitch, 0.75.
        Assert.Equal(0.75f, host.Audio.Played[0].Pitch, 4);
        for (int frame = 1; frame <= 10; frame++)
        {
            // The speed climbs from 1.8 to 18, where the pitch is 1.1, so each of the ten frames
            // brings a new pitch and counts as one change.
            sounds.FollowSlide(slide, 1.8f * frame);
            host.Step();
        }

        Assert.Equal(10, host.Audio.ChangeCount);
        sounds.EndSlide(slide);
        // Long enough for the fade to finish, so the voice is stopped and no longer counted as
        // playing.
        host.StepSeconds(0.1f);
        Assert.Equal(1, host.Audio.StopCount);
        Assert.Equal(0, AudioMixer.Of(host.World).PlayingCount);
    }

    /// <summary>
    /// The pitch rises in a straight line from 0.75 at rest to 1.1 at speed 18, so 9 gives 0.925.
    /// Speed 40 would give about 1.53 and is held at 1.3; negative speeds and NaN give the lowest
    /// pitch.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.75f)]
    [InlineData(9f, 0.925f)]
    [InlineData(18f, 1.1f)]
    [InlineData(40f, 1.3f)]
    [InlineData(-5f, 0.75f)]
    [InlineData(float.NaN, 0.75f)]
    public void The_slide_pitch_rises_with_the_speed_within_bounds(float speed, float pitch) =>
        Assert.Equal(pitch, GameSounds.SlidePitch(speed), 4);

    [Fact]
    public void A_hundred_taps_in_one_second_keep_to_the_boards_voices_and_leave_the_other_sounds_alone()
    {
        sounds.LevelDone();
        int most = 0;
        for (int i = 0; i < 100; i++)
        {
            sounds.Tap();
            most = Math.Max(most, AudioMixer.Of(host.World).PlayingCount);
            // Three steps for every five taps spread the 100 taps over 60 frames.
            if (i % 5 is 0 or 2 or 4)
            {
                host.Step();
            }
        }

        Assert.Equal(60, host.FrameCount);
        // Every tap is recorded along with the tune: the limit is on voices sounding together, not
        // on plays.
        Assert.Equal(101, host.Audio.Played.Count);

        // The tune and at most four taps; the tune still plays under the burst.
        Assert.Equal(5, most);
        // The tune was played first, so its voice appearing once means no tap took it over.
        Assert.Equal(1, host.Audio.Played.Count(p => p.Voice == host.Audio.Played[0].Voice));
    }

    [Fact]
    public void Muted_nothing_is_played_and_the_choice_survives_a_restart_in_the_same_data_folder()
    {
        settings.ToggleMute();
        sounds.Tap();
        sounds.Slide(18f);
        sounds.LevelDone();
        host.Step(10);
        Assert.Empty(host.Audio.Played);

        // The new run has to read the mute from the save file, as its settings object is new.
        Restart();
        Assert.True(settings.Muted);
        sounds.Tap();
        Assert.Empty(host.Audio.Played);

        settings.ToggleMute();
        Restart();
        Assert.False(settings.Muted);
        sounds.Tap();
        Assert.Equal(["tap"], Heard);
    }

    [Fact]
    public void The_choice_is_kept_under_its_own_key_beside_the_level_record_which_stays_as_it_was()
    {
        SaveGameManager.Instance.OnLevelDone();
        settings.Volume = 0.5f;
        settings.Muted = true;

        // Read while the run is still open, so the setters must already have written the file.
        using var json = JsonDocument.Parse(File.ReadAllBytes(SavePath));
        var root = json.RootElement;
        Assert.Equal(["SaveData100", "Progress", "SoundSettings"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["level"], root.GetProperty("SaveData100").EnumerateObject().Select(p => p.Name));
        Assert.Equal(2, root.GetProperty("SaveData100").GetProperty("level").GetInt32());
        Assert.True(root.GetProperty("SoundSettings").GetProperty("muted").GetBoolean());
        Assert.Equal(0.5f, root.GetProperty("SoundSettings").GetProperty("volume").GetSingle());
    }

    [Fact]
    public void The_remembered_volume_scales_every_sound_and_a_hand_edited_one_out_of_range_is_clamped()
    {
        settings.Volume = 0.5f;
        sounds.Tap();
        Assert.Equal(0.5f, host.Audio.Played[0].Volume, 4);

        Restart();
        // Asks the mixer and not the settings, to show that the loaded volume is applied at the
        // start.
        Assert.Equal(0.5f, AudioMixer.Of(host.World).MasterVolume);

        // Closed before the file is replaced, so closing the run cannot write over the edit.
        // Restart calls Close again, which must leave the edit alone too.
        host.Close();
        File.WriteAllText(SavePath, "{\"SoundSettings\": {\"muted\": false, \"volume\": 7.5}}");
        Restart();
        // The 7.5 in the file comes back as the top of the range, 1.
        Assert.Equal(1f, settings.Volume);
    }
}
