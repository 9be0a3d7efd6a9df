using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;
using Zorvi.Base;

namespace Tanglefree.Content;

/// <summary>
/// The scene "LevelPreview": the first level's snakes on a lit board under a title, built in steps the
/// way a background load builds any scene. The program opens it until the game's own scenes exist.
/// </summary>
public static class LevelPreviewScene
{
    public const string Name = "LevelPreview";

    public static readonly Color BoardColor = new(0.74f, 0.72f, 0.68f);

    public static readonly Color BackgroundColor = new(0.11f, 0.13f, 0.17f);

    /// <summary>Registers the scene showing the level at <paramref name="levelIndex"/> of the content's level list (wrapping round).</summary>
    public static void Register(GameContent content, int levelIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(content);
        SceneCatalog.Register(Name, scene => Build(content, levelIndex));
    }

    private static IEnumerable<float> Build(GameContent content, int levelIndex)
    {
        yield return 0.4f;
        BuildBoard(content, levelIndex, DataAsset.Create<Vector2Value>("Input position"));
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

    /// <summary>
    /// The lit board of the level at <paramref name="levelIndex"/> (wrapping round) with its main camera
    /// and touch input, which writes the smoothed pointer into <paramref name="inputPosition"/>.
    /// </summary>
    internal static LevelPreview BuildBoard(GameContent content, int levelIndex, Vector2Value inputPosition)
    {
        var levels = content.Levels;
        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = MathX.Euler(55f, -35f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.85f;
        RenderSettings.AmbientColor = new Color(0.40f, 0.40f, 0.44f);

        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.ClearColor = BackgroundColor;
        IngameCameraRig.AddBrain(camera);
        var camTarget = DataAsset.Create<PositionAndRotationValue>("Camera target pose");

        var preview = new SceneObject("Level preview").AddComponent<LevelPreview>();
        preview.LevelFab = levels[((levelIndex % levels.Count) + levels.Count) % levels.Count];
        preview.BoardMaterial = DataAsset.Create<Material>("Board", m => m.Color = BoardColor);
        preview.InputFab = LevelInputTemplate.Create(inputPosition);
        preview.CameraSystem = IngameCameraRig.Build(preview.Transform, camTarget);
        preview.CamTarget = camTarget;
        return preview;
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
