/*
 * Changes settings by clicks and follows each value to three places: the card's labels, the
 * running world (mixer, window, quality settings, preferences) and the save file. Saves are
 * written before a launch because they are read at start, and RunAgain followed by a launch shows
 * what was kept. Other tests feed in settings from outside the card: a count chosen by the host,
 * the full-screen switch and malformed values in the file. The last one plays the same level
 * twice, with and without reduced motion, and compares the two runs.
 */
using System.Text.Json;
using Tanglefree.Audio;
using Tanglefree.Board;
using Tanglefree.Engine.Audio;
using Tanglefree.Engine.Cameras;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;
using Tanglefree.Saves;
using Tanglefree.Ui;
using Zorvi.Base;

namespace Tanglefree.Game.Tests.EndToEnd;

/// <summary>The settings card as a player uses it from the title, what it changes in the world, and what the save keeps of it.</summary>
public sealed class SettingsCardTests : GameRunTest
{
    private static UiManager Ui => UiManager.Instance;

    private static SettingsPanel Card => Ui.GetOverlay<SettingsPanel>()!;

    private string SavePath => Path.Combine(Folder, "savegame.json");

    /// <summary>
    /// Reads and parses the file at each use, so it shows what is on disk at that moment, even
    /// while the game runs.
    /// </summary>
    private JsonElement Saved => JsonDocument.Parse(File.ReadAllBytes(SavePath)).RootElement;

    private static PlayPreferences Preferences => PlayPreferences.Of(World.Current);

    /// <summary>
    /// Leaves the card open over the title; a save the test needs must be written before this call,
    /// which launches the game.
    /// </summary>
    private void OpenFromTitle()
    {
        LaunchToTitle();
        ClickOn(Ui.GetCurrentPanelAs<MainPanel>()!.GetComponent<MainMenu>()!.settingsButton!);
        Assert.True(Ui.IsOverlayActive<SettingsPanel>());
    }

    [Fact]
    public void Every_setting_changed_on_the_card_applies_at_once_and_survives_a_restart()
    {
        WriteSave(2);
        OpenFromTitle();
        // The starting values every later check is measured against: sound on, window not full
        // screen, four samples, full motion, marks shown.
        Assert.Equal(("On", "Off", "4\u00D7", "Off", "On"), (Card.soundState!.Content, Card.fullScreenState!.Content, Card.msaaState!.Content, Card.motionState!.Content, Card.marksState!.Content));
        Assert.Equal("100 %", Card.volume!.label!.Content);

        // Two steps down with the minus button, then a press on the track's left quarter.
        ClickOn(Card.volume.downButton!);
        ClickOn(Card.volume.downButton!);
        // Two steps of 0.1 down from 1; compared to three decimals because float steps do not land
        // exactly on 0.8.
        Assert.Equal(0.8f, AudioMixer.Of(World.Current).MasterVolume, 3);
        var track = Card.volume.track!.GetScreenRect();
        // The place along the track is the volume: 30 % of the width from its left edge gives 0.3.
        Host.Click(track.X + (track.Width * 0.3f), track.Center.Y);
        Assert.Equal(0.3f, AudioMixer.Of(World.Current).MasterVolume, 3);
        Assert.Equal("30 %", Card.volume.label!.Content);

        ClickOn(Card.soundButton!);
        ClickOn(Card.fullScreenButton!);
        // From 4 the next step goes round to 0, which the card shows as Off.
        ClickOn(Card.msaaButton!);
        ClickOn(Card.motionButton!);
        ClickOn(Card.marksButton!);
        Host.Step();
        Assert.Equal(("Off", "On", "Off", "On", "Off"), (Card.soundState!.Content, Card.fullScreenState!.Content, Card.msaaState!.Content, Card.motionState!.Content, Card.marksState!.Content));
        Assert.True(AudioMixer.Of(World.Current).Muted);
        Assert.True(Host.Window.IsFullScreen);
        Assert.Equal(0, QualitySettings.AntiAliasing);
        Assert.True(Preferences.ReducedMotion);
        Assert.False(Preferences.HeadMarks);

        // Off, every head mark on the board is hidden.
        ClickOn(Card.doneButton!);
        Assert.False(Ui.IsOverlayActive<SettingsPanel>());
        Assert.IsType<MainPanel>(Ui.GetCurrentPanel());
        var marks = Board.SceneObject.GetComponentsInChildren<SnakeHeadMark>();
        Assert.NotEmpty(marks);
        Assert.All(marks, m => Assert.False(m.GetComponent<MeshRenderer>()!.Enabled));

        // Read while the game is still running, so the choices have to be written without waiting
        // for it to close.
        var stored = Saved.GetProperty(PlayerSettings.SaveKey);
        Assert.Equal((true, 0, true, false), (stored.GetProperty("fullScreen").GetBoolean(), stored.GetProperty("msaa").GetInt32(), stored.GetProperty("reducedMotion").GetBoolean(), stored.GetProperty("headMarks").GetBoolean()));

        RunAgain();
        // The new host starts in a window, so full screen after the launch can only have come from
        // the save.
        Assert.False(Host.Window.IsFullScreen);
        LaunchToTitle();
        Host.Step();
        Assert.True(Host.Window.IsFullScreen);
        Assert.Equal(0, QualitySettings.AntiAliasing);
        Assert.True(Preferences.ReducedMotion);
        Assert.False(Preferences.HeadMarks);
        Assert.True(AudioMixer.Of(World.Current).Muted);
        Assert.Equal(0.3f, AudioMixer.Of(World.Current).MasterVolume, 3);

        // The card steps the picture's quality round: 0, 2, 4, 0.
        ClickOn(Ui.GetCurrentPanelAs<MainPanel>()!.GetComponent<MainMenu>()!.settingsButton!);
        Assert.Equal(("Off", "30 %"), (Card.msaaState!.Content, Card.volume!.label!.Content));
        ClickOn(Card.msaaButton!);
        Assert.Equal((2, "2\u00D7"), (QualitySettings.AntiAliasing, Card.msaaState!.Content));
        ClickOn(Card.msaaButton!);
        Assert.Equal((4, "4\u00D7"), (QualitySettings.AntiAliasing, Card.msaaState!.Content));

        // Esc closes the card and leaves the title where it was.
        Host.PressKey(Key.Escape);
        Assert.False(Ui.IsOverlayActive<SettingsPanel>());
        Assert.IsType<MainPanel>(Ui.GetCurrentPanel());
    }

    [Fact]
    public void Until_the_player_chooses_the_picture_keeps_the_count_the_host_started_with()
    {
        // As --msaa 0 on the desktop.
        QualitySettings.AntiAliasing = 0;
        WriteSave(2);
        OpenFromTitle();
        // Opening the card must not put the default of 4 in place of the host's count.
        Assert.Equal(0, QualitySettings.AntiAliasing);
        Assert.Equal("Off", Card.msaaState!.Content);

        ClickOn(Card.msaaButton!);
        Assert.Equal(2, QualitySettings.AntiAliasing);
        // The first click is the player's choice, so from here on the count is stored.
        Assert.Equal(2, Saved.GetProperty(PlayerSettings.SaveKey).GetProperty("msaa").GetInt32());
    }

    [Fact]
    public void The_hosts_fullscreen_key_is_kept_as_the_players_choice()
    {
        Launch();
        // Set past the card, as a host key would, so the settings have to notice the change
        // themselves.
        Screen.FullScreen = true;
        Host.Step(2);
        Assert.True(Host.Window.IsFullScreen);
        Assert.True(Saved.GetProperty(PlayerSettings.SaveKey).GetProperty("fullScreen").GetBoolean());
    }

    /// <summary>
    /// The cases are a whole number that is not one of 0, 2 and 4, a string where a boolean
    /// belongs, and two bad values at once, a fraction and a number for a boolean. Reduced motion
    /// is good in all three and must be kept.
    /// </summary>
    [Theory]
    [InlineData("""{ "msaa": 3, "reducedMotion": true }""", "msaa")]
    [InlineData("""{ "fullScreen": "yes", "msaa": 2, "reducedMotion": true }""", "fullScreen")]
    [InlineData("""{ "msaa": 2.5, "headMarks": 1, "reducedMotion": true }""", "msaa, headMarks")]
    public void A_bad_value_falls_back_to_its_default_with_one_warning_and_the_rest_of_the_save_stays(string settings, string named)
    {
        // With two dollar signs single braces are plain JSON and only doubled ones insert a value.
        // Coins stands for data outside the settings, checked at the end.
        File.WriteAllText(SavePath, $$"""{ "SaveData100": { "level": 5 }, "Coins": 40, "Settings": {{settings}} }""");
        using var log = Log.Capture();
        Launch();

        // One entry even when two values are bad, so the third case must name both in the same
        // warning.
        var warning = Assert.Single(log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains(named, warning.Text);
        Assert.Equal(5, SaveGameManager.Instance.Level);
        Assert.Equal("Level 5", Ui.GetCurrentPanelAs<IngamePanel>()!.GetComponent<IngameHud>()!.levelNumber!.Content);
        // True is not the default, so this shows that a good value beside a bad one is still read.
        Assert.True(Preferences.ReducedMotion);
        var settingsNow = SceneManager.FindFirst<PlayerSettings>()!;
        // A bad count falls back to 4; in the second case the count is good and stays 2.
        Assert.Equal(named.Contains("msaa", StringComparison.Ordinal) ? 4 : 2, settingsNow.Msaa);
        Assert.False(settingsNow.FullScreen);
        Assert.True(settingsNow.HeadMarks);
        // Read from disk after the launch, so a save written meanwhile must have carried this key
        // along.
        Assert.Equal(40, Saved.GetProperty("Coins").GetInt32());
    }

    [Fact]
    public void With_reduced_motion_a_bump_shakes_nothing_and_a_slide_is_faster()
    {
        var full = PlayLevelTwo(reduced: false);
        var reduced = PlayLevelTwo(reduced: true);

        Assert.True(full.Shaken, "no shake with full motion");
        Assert.False(reduced.Shaken, "a shake with reduced motion");
        // Both runs are measured over the same number of frames, so the longer slide means the
        // higher speed.
        Assert.True(reduced.FifthSecondSlide > full.FifthSecondSlide * 1.5f, $"{reduced.FifthSecondSlide:0.0} units in a fifth of a second with reduced motion, {full.FifthSecondSlide:0.0} without");
    }

    /// <summary>
    /// Taps level 2's snakes in the board's order until one has bumped and one escaped: how far the first
    /// escape slid in its first fifth of a second (the way out is cut short once out of view, so its length says less than its
    /// speed), and whether the camera was shaken meanwhile. The same taps either way.
    /// </summary>
    private (float FifthSecondSlide, bool Shaken) PlayLevelTwo(bool reduced)
    {
        // Twelve frames at sixty a second.
        const int fifthOfASecond = 12;
        // Each call needs a run of its own, as the reduced-motion setting is given through the
        // save read at launch.
        RunAgain();
        File.WriteAllText(SavePath, $$"""{ "SaveData100": { "level": 2 }, "Settings": { "reducedMotion": {{(reduced ? "true" : "false")}} } }""");
        Launch();
        var record = Board.Record;
        var impulses = World.Current.Service<ImpulseChannel>().Active;
        float slide = float.NaN;
        bool shaken = false;
        // Loops over a copy, so changes to the record during play cannot upset the loop.
        foreach (var snake in record.Snakes.ToArray())
        {
            // Compared with the count after the tap, to tell whether this snake is the one that
            // escaped.
            int escapes = record.Escapes;
            ClickAt(ScreenPointOf(snake));
            int frames = 0;
            Assert.True(Host.StepUntil(
                () =>
                {
                    frames++;
                    // Kept once seen, because an impulse may be over again before the snake is at
                    // rest.
                    shaken |= impulses.Count > 0;
                    // Measured on the twelfth frame only, and only for the first escape; NaN marks
                    // that no slide has been taken yet.
                    if (frames == fifthOfASecond && float.IsNaN(slide) && record.Escapes > escapes && snake.mover is { } mover)
                    {
                        slide = mover.totalMove;
                    }

                    // Done once the measuring frame has passed and the snake has either gone or
                    // come back, with its collider on and no mover running; a missing mover counts
                    // as not running.
                    return frames > fifthOfASecond && (!snake.SceneObject.ActiveSelf || (snake.collider!.Enabled && snake.mover?.Enabled != true));
                },
                maxFrames: 600));
            // Needs both a bump and a measured escape; until then the next snake is tapped.
            if (record.Bumps > 0 && !float.IsNaN(slide))
            {
                return (slide, shaken);
            }
        }

        Assert.Fail("level 2's snakes in board order made no bump and no escape");
        // Not reached, since the failed assertion throws, but the compiler requires a return
        // value.
        return default;
    }
}
