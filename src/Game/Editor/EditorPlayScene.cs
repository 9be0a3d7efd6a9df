using Tanglefree.Engine.Core;
using Tanglefree.LevelFiles;
using Tanglefree.Scenes;
using Tanglefree.Screens;

namespace Tanglefree.Editor;

/// <summary>
/// The scene "Editor play": one board played exactly as the game plays its levels (the game scene's
/// whole tree, with this board as its only level), and an <see cref="EditorReturn"/> that goes back to
/// the editor on P or once the board is cleared. The play keeps its save game in a folder of its own,
/// so a test never counts as the player's progress. It also plays a level file given to the program,
/// with no editor to go back to.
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
        session.ReturnsToEditor = true;
        SceneManager.Load(Name);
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
        back.toEditor = session.ReturnsToEditor;
    }
}
