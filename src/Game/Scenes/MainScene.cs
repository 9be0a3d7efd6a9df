using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Hints;
using Tanglefree.Ui;
using Zorvi.Base;
using Tanglefree.Board;
using Tanglefree.Flow;
using Tanglefree.Saves;
using Tanglefree.Screens;

namespace Tanglefree.Scenes;

/// <summary>
/// The game scene "Main", as the editor would hold it, built in steps that report their progress the
/// way a background load builds any scene. Its tree:
/// <code>
/// Sun              DirectionalLight
/// Save game        SaveGameManager, CoinPurse, PlayerSettings
/// Sounds           SoundHooks, SoundSettings, GameSounds (see SoundWiring; M mutes)
/// Main Camera      Camera, CameraBrain
/// Camera shakes    SimpleCameraShakeManager (no named shakes yet)
/// Game flow        GameFlow, TutorialHand, PauseMenu, GeneratedPlay (the daily and endless boards),
///                  LevelHint, OutOfMovesNotice, MenuFlow (title, level select, settings),
///                  GameKeys (Esc, L, R, N, H, Z/U/Backspace; F5 the daily board, F6 endless and its
///                  next band, F7 the pack), BoardCursor (Tab, arrows, Enter/Space, WASD)
/// UI               kept across scene loads with the UI manager (see UiRig)
///   UI Camera      Camera (the UI layers)
///   UiManager      Canvas, UiManager (the screens with this scene's bindings, see GameScreens)
/// Main             Main, GameModeController (modes: Level mode)
///   Level mode     LevelMode (the board is made here)
///     Cameras      CameraSystem with IngameCam and the Camera target (the in-game rig)
/// Screenshot       store screenshots on F8, in the editor-play build only
/// </code>
/// </summary>
public static class MainScene
{
    public const string Name = LoadScene.GameScene;

    public static readonly Color BackgroundColor = new(0.11f, 0.13f, 0.17f);

    /// <summary>Registers the scene, playing the content's levels.</summary>
    public static void Register(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        SceneCatalog.Register(Name, _ => Build(content));
    }

    /// <summary>
    /// Makes the whole game scene at once in the current world, playing <paramref name="levels"/> in
    /// order; returns its root. Its hooks run when the scene is live: at once in a live scene, where
    /// the root's start-up hook enters the level mode at the next frame.
    /// </summary>
    public static Main BuildGame(IReadOnlyList<Template<Level>> levels)
    {
        var parts = new Parts();
        foreach (var _ in BuildSteps(parts, levels))
        {
        }

        return parts.Main!;
    }

    /// <summary>The sun and the ambient light every board is seen in.</summary>
    internal static void AddLight()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = MathX.Euler(55f, -35f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.85f;
        RenderSettings.AmbientColor = new Color(0.40f, 0.40f, 0.44f);
    }

    internal static SaveGameManager AddSaveGame() => new SceneObject("Save game").AddComponent<SaveGameManager>();

    /// <summary>The main camera, which shows the level mode's cameras through its brain.</summary>
    internal static Camera AddMainCamera()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.ClearColor = BackgroundColor;
        IngameCameraRig.AddBrain(camera);
        return camera;
    }

    /// <summary>
    /// The game's root with its one mode and the in-game rig below the mode, playing
    /// <paramref name="levels"/>. The root comes alive last, so its creation hooks find the tree complete.
    /// </summary>
    internal static Main AddGameRoot(IReadOnlyList<Template<Level>> levels)
    {
        var assets = GameAssets.Current;
        var root = new SceneObject("Main", null, active: false);
        var modeObject = new SceneObject("Level mode", root.Transform);
        var mode = modeObject.AddComponent<LevelMode>();
        mode.levelGenerator = DataAsset.Create<LevelGenerator>("LevelGenerator", g => g.levels.AddRange(levels));
        mode.ingameStdFov = assets.IngameStdFov;
        var fovKeeper = modeObject.AddComponent<StandardFovKeeper>();
        fovKeeper.ingameStdFov = assets.IngameStdFov;
        modeObject.AddComponent<FreeFxPool>().template = assets.Variables.snake.freeFx;
        modeObject.AddComponent<SnakePool>();
        IngameCameraRig.Build(modeObject.Transform, assets.CamTarget);

        var controller = root.AddComponent<GameModeController>();
        controller.GameModeList = [mode];
        var main = root.AddComponent<Main>();
        main.variables = assets.Variables;
        main.testVariables = DataAsset.Create<TestVariables>("TestVariables");
        root.SetActive(true);
        return main;
    }

    private static IEnumerable<float> Build(GameContent content)
    {
        UiFonts.Current.Use(content);
        var parts = new Parts();
        foreach (float progress in BuildSteps(parts, content.Levels))
        {
            yield return progress;
        }
    }

    private static IEnumerable<float> BuildSteps(Parts parts, IReadOnlyList<Template<Level>> levels)
    {
        AddLight();
        var saveGame = AddSaveGame();
        var purse = saveGame.SceneObject.AddComponent<CoinPurse>();
        var settings = saveGame.SceneObject.AddComponent<PlayerSettings>();
        var sounds = SoundWiring.AddToScene();
        yield return 0.15f;

        AddMainCamera();
        new SceneObject("Camera shakes").AddComponent<SimpleCameraShakeManager>();
        yield return 0.3f;

        var flowObject = new SceneObject("Game flow");
        var flow = flowObject.AddComponent<GameFlow>();
        var pause = flowObject.AddComponent<PauseMenu>();
        flow.saveGame = saveGame;
        flow.purse = purse;
        var tutorial = flowObject.AddComponent<TutorialHand>();
        flow.tutorial = tutorial;
        flow.pause = pause;
        var generated = flowObject.AddComponent<GeneratedPlay>();
        generated.purse = purse;
        flow.generated = generated;
        saveGame.generated = generated;
        var hint = flowObject.AddComponent<LevelHint>();
        var outOfMoves = flowObject.AddComponent<OutOfMovesNotice>();
        hint.onDeadEnd.AddPersistentListener(outOfMoves.Announce);
        var menus = flowObject.AddComponent<MenuFlow>();
        menus.saveGame = saveGame;
        menus.flow = flow;
        menus.pause = pause;
        menus.tutorial = tutorial;
        menus.settings = settings;
        menus.sound = sounds.settings;
        menus.generated = generated;
        AddKeys(flowObject, flow, pause, hint, menus, generated);
        var cursor = flowObject.AddComponent<BoardCursor>();
        cursor.pause = pause;
        cursor.menus = menus;
        yield return 0.45f;

        UiRig.Build(GameScreens.Collection(flow, saveGame, pause, GameAssets.Current.InputPosition, hint, menus));
        yield return 0.7f;

        parts.Main = AddGameRoot(levels);
        flow.levelMode = parts.Main.SceneObject.GetComponentInChildren<LevelMode>(true);
        tutorial.levelMode = flow.levelMode;
        cursor.levelMode = flow.levelMode;
        outOfMoves.levelMode = flow.levelMode;
        menus.levelMode = flow.levelMode;
        generated.levelMode = flow.levelMode;
        flow.levelMode!.generated = generated;
        yield return 0.9f;

        DeveloperTools.AddToScene();
        yield return 1f;
    }

    /// <summary>The game's keys: one line each, in the order they are looked at every frame.</summary>
    private static void AddKeys(SceneObject obj, GameFlow flow, PauseMenu pause, LevelHint hint, MenuFlow menus, GeneratedPlay generated)
    {
        var keys = obj.AddComponent<GameKeys>();
        keys.pause = pause;
        keys.menus = menus;
        keys.Bind(Key.Escape, menus.Back, whilePaused: true);
        keys.Bind(Key.L, menus.ToggleLevels, whilePaused: true);
        keys.Bind(Key.R, flow.Restart);
        keys.Bind(Key.N, GameFlow.PressNext);
        keys.Bind(Key.H, hint.Request);
        keys.Bind(Key.Z, flow.Undo);
        keys.Bind(Key.U, flow.Undo);
        keys.Bind(Key.Backspace, flow.Undo);
        keys.Bind(Key.F5, generated.PlayDaily);
        keys.Bind(Key.F6, generated.PlayEndlessOrNextBand);
        keys.Bind(Key.F7, generated.PlayPack);
    }

    /// <summary>What the steps make that the one who asked for the scene needs.</summary>
    private sealed class Parts
    {
        public Main? Main { get; set; }
    }
}
