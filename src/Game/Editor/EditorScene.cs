using Tanglefree.Engine.Core;
using Tanglefree.Scenes;
using Tanglefree.Screens;

namespace Tanglefree.Editor;

/// <summary>
/// The scene "Editor": the level editor with the solver beside it. Its tree:
/// <code>
/// Sun            DirectionalLight
/// Main Camera    Camera, CameraBrain
/// Editor         LevelEditor (see there for the presses and keys)
///   Cameras      the in-game rig, turned by the editor (EditorCamera)
///   Editor board the grid, the snakes, the stroke, the cursor (EditorView)
/// Editor panel   Canvas: name, colour, message, verdict, rules, keys (EditorPanel)
/// </code>
/// The board lives in the world's <see cref="EditorSession"/>, so it is there again after a test play.
/// </summary>
public static class EditorScene
{
    public const string Name = "Editor";

    public static void Register(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        SceneCatalog.Register(Name, _ => Build(content));
    }

    /// <summary>What the title's "Make a level" does: leaves the game for the editor.</summary>
    public static void OpenFromGame() => SceneSwitch.LeaveFor(Name);

    /// <summary>Makes the editor in the current scene; returns it.</summary>
    public static LevelEditor Build(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        UiFonts.Current.Use(content);
        MainScene.AddLight();
        MainScene.AddMainCamera();

        var root = new SceneObject("Editor", null, active: false);
        var editor = root.AddComponent<LevelEditor>();
        editor.editorCamera = new EditorCamera(root.Transform);
        editor.view = new EditorView(root.Transform);
        editor.panel = new EditorPanel(editor.RuleClicked);
        root.SetActive(true);
        return editor;
    }
}
