using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Ui;
using Zorvi.Base;

namespace Tanglefree.Content;

/// <summary>
/// The scene "UiShowcase": every screen of the game over a game camera's picture, walked through by
/// <see cref="UiShowcase"/>, with the UI rig as a game scene has it and the tutorial hand bound to a
/// shared input position the way a scene binds it.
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
        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = MathX.Euler(55f, -35f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.85f;

        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.ClearColor = new Color(0.11f, 0.13f, 0.17f);
        camera.CullingMask = ~(LayerMaskExtensions.Mask(Layers.UI) | LayerMaskExtensions.Mask(Layers.UiCoinCounter));

        // The first level's board behind the screens.
        var levels = content.Levels;
        var board = new SceneObject("Board").AddComponent<LevelPreview>();
        board.LevelFab = levels[0];
        board.ViewCamera = camera;
        board.BoardMaterial = DataAsset.Create<Material>("Board", m => m.Color = LevelPreviewScene.BoardColor);

        UiFonts.Current.Use(content);
        UiRig.Build(UiScreens.Collection());

        var director = new SceneObject("Showcase");
        var showcase = director.AddComponent<UiShowcase>();
        showcase.inputPosition = DataAsset.Create<Vector2Value>("Input position");
        showcase.levelNames = levels.Select(l => l.Name).ToArray();

        // The binding a scene makes from the shared input position to the hand.
        var listener = director.AddComponent<Vector2ValueListener>();
        listener.Value = showcase.inputPosition;
        listener.onValueChanged.AddPersistentListener(static position => UiManager.Instance.GetOverlay<HandOverlay>()?.OnInputUpdated(position));
    }
}
