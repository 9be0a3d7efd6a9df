using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Ui;
using Zorvi.Base;
using Tanglefree.Screens;

namespace Tanglefree.Scenes;

/// <summary>
/// The scene "UiShowcase": every screen of the game over the first level's board, walked through by
/// <see cref="UiShowcase"/>, with the UI rig as a game scene has it and the tutorial hand bound to the
/// input position the board's touch input writes, the way a scene binds it.
/// </summary>
public static class UiShowcaseScene
{
    public const string Name = "UiShowcase";

    public static void Register(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        SceneCatalog.Register(Name, _ => Build(content));
    }

    private static void Build(GameContent content)
    {
        // The game's board behind the screens, without the game scene's bindings and keys; its touch
        // input writes the smoothed pointer.
        UiFonts.Current.Use(content);
        MainScene.AddLight();
        MainScene.AddSaveGame();
        SoundWiring.AddToScene();
        MainScene.AddMainCamera();
        UiRig.Build(UiScreens.Collection());
        MainScene.AddGameRoot(content.Levels);
        var inputPosition = GameAssets.Current.InputPosition;

        var director = new SceneObject("Showcase");
        var showcase = director.AddComponent<UiShowcase>();
        showcase.levelNames = content.Levels.Select(l => l.Name).ToArray();

        // The binding a scene makes from the shared input position to the hand.
        var listener = director.AddComponent<Vector2ValueListener>();
        listener.Value = inputPosition;
        listener.onValueChanged.AddPersistentListener(static position => UiManager.Instance.GetOverlay<HandOverlay>()?.OnInputUpdated(position));
        DeveloperTools.AddToScene();
    }
}
