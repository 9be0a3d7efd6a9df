using Tanglefree.Audio;
using Tanglefree.Engine.Core;

namespace Tanglefree.Scenes;

/// <summary>The game's sounds as a scene carries them: one object with the player's sound settings, the sounds and their hooks.</summary>
public static class SoundWiring
{
    public const string ObjectName = "Sounds";

    /// <summary>Adds the sound object to the scene being built; it comes alive with its parts bound to each other.</summary>
    public static SoundHooks AddToScene()
    {
        var speaker = new SceneObject(ObjectName, null, active: false);
        var hooks = speaker.AddComponent<SoundHooks>();
        hooks.settings = speaker.AddComponent<SoundSettings>();
        hooks.sounds = speaker.AddComponent<GameSounds>();
        speaker.SetActive(true);
        return hooks;
    }
}
