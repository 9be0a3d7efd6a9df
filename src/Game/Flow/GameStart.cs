using Tanglefree.Engine.Hosting;
using Tanglefree.Scenes;

namespace Tanglefree.Flow;

/// <summary>
/// The game once it has booted: its content checked, what a host needs before it opens, and the
/// registration of its scenes in the world the host runs it in.
/// </summary>
public sealed class GameStart : IHostedGame
{
    internal GameStart(GameContent content) => Content = content;

    /// <inheritdoc/>
    public string FirstScene => LoadingScene.Name;

    /// <inheritdoc/>
    public string DefaultFont => Content.RegularFont;

    public GameContent Content { get; }

    /// <inheritdoc/>
    public string RegisterScenes()
    {
        LoadingScene.Register(Content);
        MainScene.Register(Content);
        UiShowcaseScene.Register(Content);
        return FirstScene;
    }
}
