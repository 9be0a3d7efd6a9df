namespace Tanglefree.Engine.Hosting;

/// <summary>
/// What a host needs of the game it runs, once the game has booted: the font for text that names none,
/// the scenes to register in the host's world, and which of them to load first. A program boots its game
/// and hands it to its host as this, so that no host knows the game's own types.
/// </summary>
public interface IHostedGame
{
    /// <summary>The scene to load first, once <see cref="RegisterScenes"/> has run in the world.</summary>
    string FirstScene { get; }

    /// <summary>Full path of the font for text that names none; a renderer opens it before the first frame.</summary>
    string DefaultFont { get; }

    /// <summary>
    /// Registers the game's scenes in the current world and returns <see cref="FirstScene"/>. Each world
    /// has its own scenes, so a host calls it once its world exists and before it loads a scene.
    /// </summary>
    string RegisterScenes();
}
