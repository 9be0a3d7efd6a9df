using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;
using Zorvi.Base;

namespace Tanglefree.Screens;

/// <summary>
/// The UI camera and the UI manager with its canvas, as a game scene has them, under one root:
/// <code>
/// UI             kept across scene loads with the manager, camera and all
///   UI Camera    Camera
///   UiManager    Canvas (seen through the UI camera), UiManager
/// </code>
/// The camera stands far below the board, beyond the far plane of every game camera (and no nearer
/// than it must be: floats lose precision far from the origin), looking along +z; the canvas plane is
/// <see cref="PlaneDistance"/> in front of it. It draws after the game
/// cameras, clearing only depth, and sees only the UI layers: the canvas, and the coins that fly on it.
/// </summary>
public static class UiRig
{
    public const float PlaneDistance = 10f;

    public static readonly Vector3 CameraPosition = new(0f, -2000f, 0f);

    /// <summary>
    /// Builds the rig in the scene being built; returns the manager (its hooks have run when the scene is
    /// live). The manager keeps its object's root across scene loads, so the camera is a sibling of the
    /// canvas rather than a root of its own, which the next scene load would destroy.
    /// </summary>
    public static UiManager Build(UiElementsCollection screens)
    {
        var rig = new SceneObject("UI") { Layer = Layers.UI };
        var eye = new SceneObject("UI Camera", rig.Transform) { Layer = Layers.UI };
        eye.Transform.Position = CameraPosition;
        var camera = eye.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        camera.Depth = 100f;
        camera.CullingMask = LayerMaskExtensions.Mask(Layers.UI) | LayerMaskExtensions.Mask(Layers.UiCoinCounter);
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 100f;

        var root = new SceneObject("UiManager", rig.Transform, active: false) { Layer = Layers.UI };
        var canvas = root.AddComponent<Canvas>();
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = PlaneDistance;
        var manager = root.AddComponent<UiManager>();
        manager.UiElements = screens;
        root.SetActive(true);
        return manager;
    }
}
