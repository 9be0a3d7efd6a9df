using System.Diagnostics.CodeAnalysis;
using Tanglefree.Engine.Core;
using Tanglefree.Scenes;

namespace Tanglefree.Flow;

/// <summary>
/// The game once it has booted: its content checked, what a host needs before it opens, and the
/// registration of its scenes in the world the host runs it in.
/// </summary>
public sealed class GameStart
{
    internal GameStart(GameContent content) => Content = content;

    /// <summary>The scene to load first, once <see cref="RegisterScenes"/> has run in the world.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "Hosts read the first scene from the game they booted, as they read its content.")]
    public string FirstScene => LoadingScene.Name;

    /// <summary>Full path of the font for text that names none.</summary>
    public string DefaultFont => Content.RegularFont;

    public GameContent Content { get; }

    /// <summary>
    /// Registers the game's scenes in the current world and returns <see cref="FirstScene"/>. Each world
    /// has its own scenes, so a host calls it once its world exists and before it loads a scene.
    /// </summary>
    public string RegisterScenes()
    {
        LoadingScene.Register(Content);
        MainScene.Register(Content);
        UiShowcaseScene.Register(Content);
        return FirstScene;
    }
}
