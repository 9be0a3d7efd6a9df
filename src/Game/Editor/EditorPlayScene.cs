using Tanglefree.Engine.Core;
using Tanglefree.LevelFiles;
using Tanglefree.Scenes;
using Tanglefree.Screens;

namespace Tanglefree.Editor;

/// <summary>
/// The scene "Editor play": one board played exactly as the game plays its levels (the game scene's
/// whole tree, with this board as its only level), and an <see cref="EditorReturn"/> that goes back to
/// the editor (a test play) or to the game (one of the player's own levels) on P or once the board is
/// cleared. The play keeps its save game in a folder of its own, so it never counts as the player's
/// progress in the pack. It also plays a level file given to the program, with nowhere to go back to.
/// </summary>
public static class EditorPlayScene
{
    public const string Name = "Editor play";

    public static void Register(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        SceneCatalog.Register(Name, _ => Build(content));
    }

    /// <summary>Leaves the editor for a test play of its board.</summary>
    public static void Open(World world, EditorSession session)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(session);
        session.Playing = session.Board.Current with { FileName = "editor" };
        session.AfterPlay = AfterPlay.Editor;
        SceneManager.Load(Name);
    }

    /// <summary>Leaves the game to play one of the player's own levels, then comes back to the game.</summary>
    public static void PlayOwn(World world, LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(level);
        var session = world.Service<EditorSession>();
        session.Playing = level;
        session.AfterPlay = AfterPlay.Game;
        SceneSwitch.LeaveFor(Name);
    }

    private static void Build(GameContent content)
    {
        var world = World.Current;
        var session = world.Service<EditorSession>();
        var board = session.Playing ?? throw new InvalidOperationException("No board to play: the editor or the command line gives one.");
        UiFonts.Current.Use(content);
        var kept = new List<SceneObject>(SceneManager.KeptScene.Roots);
        string dataPath = Application.PersistentDataPath;
        Application.PersistentDataPath = Directory.CreateTempSubdirectory("tanglefree-test-play-").FullName;

        MainScene.BuildGame([LevelLoader.ToTemplate(board)]);

        var back = new SceneObject("Editor return").AddComponent<EditorReturn>();
        back.keptBefore = kept;
        back.dataPath = dataPath;
        back.after = session.AfterPlay;
    }
}
