using Tanglefree.Editor;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.LevelFiles;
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
    public string FirstScene => Edit ? EditorScene.Name : Opened is not null ? EditorPlayScene.Name : LoadingScene.Name;

    /// <inheritdoc/>
    public string DefaultFont => Content.RegularFont;

    public GameContent Content { get; }

    /// <summary>The level file given to play or edit, read and checked at the boot; null for the pack.</summary>
    public LevelFile? Opened { get; init; }

    public string? OpenedPath { get; init; }

    /// <summary>Whether the editor opens first.</summary>
    public bool Edit { get; init; }

    /// <inheritdoc/>
    public string RegisterScenes()
    {
        LoadingScene.Register(Content);
        MainScene.Register(Content);
        UiShowcaseScene.Register(Content);
        EditorScene.Register(Content);
        EditorPlayScene.Register(Content);
        if (Opened is not null && World.HasCurrent)
        {
            var session = World.Current.Service<EditorSession>();
            session.Begin(Opened with { FileName = "" }, OpenedPath);
            session.Playing = Opened;
        }

        return FirstScene;
    }
}
