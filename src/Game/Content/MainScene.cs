using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;
using Zorvi.Base;

namespace Tanglefree.Content;

/// <summary>
/// The game scene "Main", as the editor would hold it, built in steps the way a background load builds
/// any scene. Its tree:
/// <code>
/// Main             Main, GameModeController (modes: Level mode)
///   Level mode     LevelMode (the board is made here)
///     Cameras      CameraSystem with IngameCam and the Camera target (the in-game rig)
/// Save game        SaveGameManager
/// Main Camera      Camera, CameraBrain
/// Sun              DirectionalLight
/// Canvas           the title and a hint
/// </code>
/// </summary>
public static class MainScene
{
    public const string Name = "Main";

    public static readonly Color BackgroundColor = new(0.11f, 0.13f, 0.17f);

    /// <summary>Registers the scene, playing the content's levels.</summary>
    public static void Register(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        SceneCatalog.Register(Name, scene => Build(content));
    }

    /// <summary>
    /// Makes the game's objects in the current world, playing <paramref name="levels"/> in order. The root
    /// comes alive last, so its creation hooks find the tree complete; its start-up hook enters the mode.
    /// </summary>
    public static Main BuildGame(IReadOnlyList<Template<Level>> levels)
    {
        var assets = GameAssets.Current;
        new SceneObject("Save game").AddComponent<SaveGameManager>();
        SoundWiring.AddToScene();

        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.ClearColor = BackgroundColor;
        IngameCameraRig.AddBrain(camera);

        var root = new SceneObject("Main", null, active: false);
        var modeObject = new SceneObject("Level mode", root.Transform);
        var mode = modeObject.AddComponent<LevelMode>();
        mode.levelGenerator = DataAsset.Create<LevelGenerator>("LevelGenerator", g => g.levels.AddRange(levels));
        mode.ingameStdFov = assets.IngameStdFov;
        IngameCameraRig.Build(modeObject.Transform, assets.CamTarget);

        var controller = root.AddComponent<GameModeController>();
        controller.GameModeList = [mode];
        var main = root.AddComponent<Main>();
        main.variables = assets.Variables;
        main.testVariables = DataAsset.Create<TestVariables>("TestVariables");
        root.SetActive(true);
        return main;
    }

    /// <summary>The sun and the ambient light every board is seen in.</summary>
    internal static void AddLight()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = MathX.Euler(55f, -35f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.85f;
        RenderSettings.AmbientColor = new Color(0.40f, 0.40f, 0.44f);
    }

    private static IEnumerable<float> Build(GameContent content)
    {
        AddLight();
        yield return 0.3f;

        BuildGame(content.Levels);
        yield return 0.8f;

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var bold = DataAsset.Create<Font>("DejaVu Sans Bold", f => f.FileName = content.BoldFont);
        var regular = DataAsset.Create<Font>("DejaVu Sans", f => f.FileName = content.RegularFont);
        Label(canvas, "Title", "Tanglefree", bold, 120f, new Vector2(0f, -140f), 180f);
        Label(canvas, "Hint", "Click a snake, drag to turn", regular, 48f, new Vector2(0f, -320f), 80f);
        DeveloperTools.AddToScene();
        yield return 1f;
    }

    private static void Label(SceneObject canvas, string name, string content, Font font, float size, Vector2 position, float height)
    {
        var label = new SceneObject(name, canvas.Transform);
        var rect = label.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(1000f, height);
        var text = label.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Font = font;
    }
}
