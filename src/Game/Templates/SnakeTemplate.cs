using System.Numerics;
using Tanglefree.Engine.Animation;
using Tanglefree.Engine.Cameras;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Splines;
using Zorvi.Base;
using Tanglefree.Board;

namespace Tanglefree.Templates;

/// <summary>
/// The snake object template. Its tree:
/// <code>
/// Snake        Snake, Animator ("Selected"; a reaction lifts "Look" while it is true)
///   Spline     Spline
///   Body       SplineMesh (channels 0 body, 1 head, 2 tail), MeshCollider of the same mesh, layer 10
///     Look     MeshRenderer of the same mesh
///       Mark   MeshRenderer, SnakeHeadMark
///       Heading MeshRenderer, SnakeHeading (the arrow shown while pressed or hinted)
///         Edge MeshRenderer
///     Rest body MeshCollider (off) of a copy of the body at rest, SnakeRestBody, layer 10
///   Bump shake ImpulseSource
/// </code>
/// The body is drawn by a child of the mesh's object so that the selection lift moves only the picture:
/// the mesh, which is built in the Body object's space, and the collider that shares it stay on the
/// board's cells.
/// </summary>
public static class SnakeTemplate
{
    /// <summary>Cross-section scale of the head and of the first body unit while a snake is selected.</summary>
    public const float SelectedSwell = 1.16f;

    /// <summary>How far the body's picture rises while a snake is selected, world units.</summary>
    public const float SelectedLift = 0.14f;

    /// <summary>Seconds the lift takes to rise (and to settle).</summary>
    public const float SelectedLiftSeconds = 0.08f;

    /// <summary>Seconds a bump's shake lasts.</summary>
    public const float BumpShakeSeconds = 0.3f;

    /// <summary>
    /// Peak shake, world units per unit of a bump's strength, along the screen's axes: a few pixels of a
    /// 540 × 960 window at the board's distance, enough to read as a knock and gentle enough to follow.
    /// </summary>
    public const float BumpShakeAmplitude = 0.6f;

    /// <summary>Shakes per second: slow enough that a 60 Hz frame shows each swing.</summary>
    public const float BumpShakeFrequency = 12f;

    public static Template<Snake> Template { get; } = new("Snake", Build);

    private static Snake Build(SceneObject root)
    {
        var snake = root.AddComponent<Snake>();
        var animator = root.AddComponent<Animator>();
        animator.AddBool("Selected");

        var spline = new SceneObject("Spline", root.Transform).AddComponent<Spline>();
        spline.CornerRadius = SnakeLook.BendRadius;
        snake.spline = spline;

        var bodyObject = new SceneObject("Body", root.Transform) { Layer = Layers.Snake };
        var mesh = bodyObject.AddComponent<SplineMesh>();
        mesh.Spline = spline;
        mesh.AddChannel(Channel(SnakeLook.Body(), new ScaleKey(0, 0, new Vector2(SelectedSwell))));
        mesh.AddChannel(Channel(SnakeLook.Head(), new ScaleKey(0, 1, new Vector2(SelectedSwell))));
        mesh.AddChannel(SnakeLook.Tail());
        bodyObject.AddComponent<MeshCollider>().Mesh = mesh.Mesh;
        snake.mesh = mesh;

        var look = new SceneObject("Look", bodyObject.Transform);
        look.AddComponent<MeshRenderer>().Mesh = mesh.Mesh;
        var mark = new SceneObject("Mark", look.Transform);
        mark.AddComponent<MeshRenderer>();
        mark.AddComponent<SnakeHeadMark>();
        var heading = new SceneObject("Heading", look.Transform);
        heading.AddComponent<MeshRenderer>();
        new SceneObject("Edge", heading.Transform).AddComponent<MeshRenderer>();
        heading.AddComponent<SnakeHeading>();

        var restBody = new SceneObject("Rest body", bodyObject.Transform) { Layer = Layers.Snake };
        restBody.AddComponent<MeshCollider>().Enabled = false;
        restBody.AddComponent<SnakeRestBody>();

        animator.AddReaction(new AnimatorReaction
        {
            Parameter = Snake.AbSelected,
            Target = look.Transform,
            Offset = new Vector3(0f, SelectedLift, 0f),
            Duration = SelectedLiftSeconds,
            Mode = ReactionMode.Hold,
        });

        var shake = new SceneObject("Bump shake", root.Transform).AddComponent<ImpulseSource>();
        shake.Duration = BumpShakeSeconds;
        shake.Amplitude = BumpShakeAmplitude;
        shake.Frequency = BumpShakeFrequency;
        shake.CameraRelative = true;
        snake.failedMoveShake = shake;
        return snake;
    }

    private static SplineMesh.Channel Channel(SplineMesh.Channel channel, ScaleKey selectedKey)
    {
        channel.ScaleModifier.Keys.Add(selectedKey);
        return channel;
    }
}
