/*
 * Registers a scene builder under a name, so that a catalog can run it later. Build is an
 * iterator: nothing is created until it is enumerated, and each yield hands back the fraction
 * done, from 0.25 up to 1. Its steps make the board, the blocks, the light with the camera, and
 * the title; AddRenderer serves both board and blocks.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Desktop;

/// <summary>
/// The scene the program opens until the game's own scenes exist: a board, a few lit blocks, a light, a
/// camera looking down at the board at an angle and a title label, built in steps the way a background
/// scene load builds any scene.
/// </summary>
internal static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static readonly Color BoardColor = new(0.78f, 0.66f, 0.50f);
    public static readonly Color Red = new(0.90f, 0.22f, 0.20f);
    public static readonly Color Blue = new(0.20f, 0.40f, 0.92f);
    public static readonly Color Green = new(0.25f, 0.75f, 0.30f);
    public static readonly Color Yellow = new(0.95f, 0.80f, 0.20f);

    public static void Register() => SceneCatalog.Register(Name, Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        var board = new SceneObject("Board");
        // Half the board's 0.5 thickness, so a box centred on its origin has its top face at y =
        // 0, the level the cells stand on.
        board.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        AddRenderer(board, Mesh.Box(new Vector3(7f, 0.5f, 9f), BoardColor, "Board"), Material("Board", Color.White));
        yield return 0.25f;

        // A red snake on the right (+x) and a blue one on the left, so a mirrored picture shows at once.
        var block = Mesh.Box(Vector3.One * 0.92f, Color.White, "Block");
        // The block mesh is white, so its vertex colour leaves the material's colour unchanged and
        // one mesh serves all the snakes; the board does the reverse, with coloured vertices and a
        // white material. At 0.92 a side, blocks in neighbouring cells leave a gap of 0.08.
        Snake("Red", Material("Red", Red), block, new Vector3(2, 0, -2), new Vector3(2, 0, -1), new Vector3(2, 0, 0), new Vector3(1, 0, 0));
        Snake("Blue", Material("Blue", Blue), block, new Vector3(-2, 0, 1), new Vector3(-2, 0, 2), new Vector3(-1, 0, 2));
        Snake("Green", Material("Green", Green), block, new Vector3(0, 0, 3), new Vector3(1, 0, 3), new Vector3(1, 1, 3));
        var spinner = Snake("Yellow", Material("Yellow", Yellow), block, new Vector3(-1, 0, -2));
        // This snake has one cell, so child 0 is its only block. The component goes on the block,
        // which sits at the cell, and not on the root, which is given no position.
        spinner.Transform.GetChild(0).SceneObject.AddComponent<PlaceholderSpin>();
        yield return 0.5f;

        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = MathX.Euler(55f, -35f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 0.85f;
        // Ambient light is a global setting, not part of an object in this scene.
        RenderSettings.AmbientColor = new Color(0.38f, 0.38f, 0.42f);

        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 12.5f, -11f);
        // From 12.5 up and 11.5 back from the target, the view tilts down about 47 degrees.
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 0.5f), Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 50f;
        camera.ClearColor = new Color(0.11f, 0.13f, 0.17f);
        yield return 0.75f;

        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var title = new SceneObject("Title", canvasObject.Transform);
        var rect = title.AddComponent<UiRect>();
        // Equal anchors make SizeDelta the label's actual size. With anchor and pivot both at top
        // centre, the box spans 140 to 320 units below the canvas's top edge.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -140f);
        rect.SizeDelta = new Vector2(1000f, 180f);
        var text = title.AddComponent<Text>();
        text.Content = "Tanglefree";
        text.FontSize = 120f;
        text.Font = DataAsset.Create<Font>("DejaVu Sans Bold", f => f.FileName = "Fonts/DejaVuSans-Bold.ttf");
        yield return 1f;
    }

    private static Material Material(string name, Color color) =>
        DataAsset.Create<Material>(name, m => m.Color = color);

    /// <summary>
    /// Makes a root with one child per cell, all sharing the given mesh and material. Cells are
    /// whole-number coordinates; the added 0.5 lifts each block's centre, so cell (1, 1, 3) lands
    /// at (1, 1.5, 3), stacked on (1, 0, 3).
    /// </summary>
    private static SceneObject Snake(string name, Material material, Mesh block, params ReadOnlySpan<Vector3> cells)
    {
        var root = new SceneObject(name);
        foreach (var cell in cells)
        {
            var part = new SceneObject(name + " block", root.Transform);
            part.Transform.LocalPosition = cell + new Vector3(0f, 0.5f, 0f);
            AddRenderer(part, block, material);
        }

        return root;
    }

    private static void AddRenderer(SceneObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
