/*
 * Checks when GameSounds builds its bank of clips, by dropping it with ForgetBank and asking
 * HasBank afterwards. The bank is static and outlives a test's world, so each test must forget it
 * first.
 */
using Tanglefree.Audio;
using Tanglefree.Engine.Audio;
using Tanglefree.Scenes;

namespace Tanglefree.Game.Tests.Audio;

/// <summary>When the game's clips are synthesised: with the scene, not in the frame of the first sound.</summary>
public sealed class SoundBankStartTests : DataFolderTest
{
    [Fact]
    public void The_clips_are_made_when_the_scene_makes_its_sounds_before_anything_plays()
    {
        GameSounds.ForgetBank();

        SoundWiring.AddToScene();

        Assert.True(GameSounds.HasBank);
    }

    [Fact]
    public void A_play_the_mixer_would_refuse_does_not_look_its_clip_up()
    {
        var hooks = SoundWiring.AddToScene();
        hooks.settings!.Muted = true;
        // Forgotten only after AddToScene, which makes the bank itself.
        GameSounds.ForgetBank();
        var sounds = hooks.sounds!;

        sounds.Tap();
        sounds.Bump();
        sounds.Squash();
        sounds.Freed();
        sounds.LevelDone();
        sounds.CoinTick(3);
        sounds.ButtonClick();
        // A refused slide hands back the default voice.
        Assert.Equal(default(AudioVoice), sounds.Slide(10f));

        Assert.False(GameSounds.HasBank);
        Assert.Equal(0, AudioMixer.Of(World).PlayingCount);
    }
}
