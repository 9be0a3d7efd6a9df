using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;
using static Tanglefree.Screens.UiParts;
using Tanglefree.Screens;

namespace Tanglefree.Scenes;

/// <summary>
/// The scene "Loading", the one the program opens first: the game's name over a bar that the
/// <see cref="LoadScene"/> fills while "Main" builds in the background. Its tree:
/// <code>
/// Loading camera   Camera (clears to the game's background)
/// Loading screen   Canvas (overlay)
///   Content        the name, the bar's track with its fill, a caption
/// Loader           LoadScene
/// </code>
/// It is small on purpose: the first frame shows it, so it costs that frame little.
/// </summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    /// <summary>The bar's size in canvas units (1080 wide on a portrait screen).</summary>
    public static readonly Vector2 BarSize = new(640f, 36f);

    public static void Register(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        SceneCatalog.Register(Name, _ => Build(content));
    }

    private static void Build(GameContent content)
    {
        var camera = new SceneObject("Loading camera").AddComponent<Camera>();
        camera.ClearColor = MainScene.BackgroundColor;

        UiFonts.Current.Use(content);
        var canvasObject = new SceneObject("Loading screen");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<UiRect>().Stretch();

        // Centred and shrunk on screens too flat for it, as the game's cards are.
        var middle = Box(canvasObject.Transform, "Content", Centre, new Vector2(1000f, 520f));
        middle.ShrinkToFit = true;
        var title = Write(Box(middle.Transform, "Title", Top, new Vector2(1000f, 220f)), "Tanglefree", UiFonts.Current.Bold, UiLook.Display, UiLook.OnColor);
        title.ShadowColor = UiLook.Shadow;
        title.ShadowOffset = new Vector2(0f, -8f);

        var track = Box(middle.Transform, "Bar", Centre, BarSize, new Vector2(0f, -40f));
        Paint(track, new Color(1f, 1f, 1f, 0.16f), BarSize.Y * 0.5f);
        var fill = Paint(Fill(track.Transform, "Fill"), UiLook.Gold, BarSize.Y * 0.5f);
        fill.FillDirection = FillDirection.LeftToRight;
        fill.FillAmount = 0f;

        Write(Box(middle.Transform, "Caption", Bottom, new Vector2(900f, 80f)), "Untangling\u2026", UiFonts.Current.Regular, UiLook.Body, UiLook.OnColor.WithAlpha(0.7f));

        new SceneObject("Loader").AddComponent<LoadScene>().barFill = fill;
    }
}
