/*
 * Checks that a loaded scene, once warmed up, runs frames without allocating managed memory on the
 * calling thread. Build assembles the board, blocks, light, cameras and label in steps. The test
 * registers it under SceneName, loads it by stepping Host, steps 60 more frames, and then reads
 * the thread's allocation counter on both sides of 300 frames. The camera, draw and line counts
 * are checked before measuring, so a zero result can't come from a scene that draws nothing.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Engine.Tests.Hosting;

public sealed class SteadyFrameAllocationTests : HostTest
{
    private const string SceneName = "Allocation test board";

    /// <summary>Per-frame work of the kind the placeholder scene has: a turning block, a debug line, a label written every frame.</summary>
    private sealed class Spinner : Component, IUpdatable
    {
        public Text? Label { get; set; }

        /// <summary>
        /// Label stays null until Build's last step, hence the test for it below. Camera.Main has
        /// no such test, so a main camera must exist whenever this runs.
        /// </summary>
        public void OnUpdate()
        {
            Transform.LocalRotation = MathX.Euler(0f, 30f * (float)Time.Seconds, 0f);
            DebugDraw.Line(Transform.Position, Transform.Position + Transform.Forward, Color.White);
            if (Label is not null)
            {
                Label.Content = "Tanglefree";
            }

            _ = Camera.Main!.WorldToScreenPoint(Transform.Position);
        }
    }

    private static IEnumerable<float> Build(Scene scene)
    {
        var board = new SceneObject("Board");
        var boardRenderer = board.AddComponent<MeshRenderer>();
        boardRenderer.Mesh = Mesh.Box(new Vector3(7, 0.5f, 9), new Color(0.78f, 0.66f, 0.5f));
        boardRenderer.Material = DataAsset.Create<Material>("Board");
        yield return 0.3f;

        var block = Mesh.Box(Vector3.One, Color.White);
        var red = DataAsset.Create<Material>("Red", m => m.Color = Color.Red);
        Spinner? spinner = null;
        for (int i = 0; i < 6; i++)
        {
            var part = new SceneObject("Block " + i);
            part.Transform.LocalPosition = new Vector3(i - 3, 0.5f, i % 2);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = block;
            renderer.Material = red;
            // The right side of ??= runs only while spinner is null, so Block 0 gets the component
            // and the other five blocks stay still.
            spinner ??= part.AddComponent<Spinner>();
        }

        yield return 0.6f;

        new SceneObject("Sun").AddComponent<DirectionalLight>().Transform.LocalRotation = MathX.Euler(50, -30, 0);
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 11, -9.5f);
        cameraObject.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        cameraObject.AddComponent<Camera>().IsMain = true;
        var minimap = new SceneObject("Minimap").AddComponent<Camera>();
        minimap.TargetTexture = new RenderTexture(64, 64);
        minimap.Depth = -1;

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var title = new SceneObject("Title", canvas.Transform);
        title.AddComponent<UiRect>();
        spinner!.Label = title.AddComponent<Text>();
        yield return 1f;
    }

    [Fact]
    public void The_steady_frame_of_a_lit_board_with_a_label_allocates_nothing()
    {
        SceneCatalog.Register(SceneName, Build);
        var load = SceneManager.LoadAsync(SceneName);
        Assert.True(Host.StepUntil(() => load.IsDone, maxFrames: 10));

        // Warm-up: lists reach their size, methods are compiled.
        Host.Step(60);
        Assert.Equal(2, Host.Renderer.CamerasThisFrame.Count);
        // One board and six blocks make seven meshes, and two cameras draw them: 7 * 2 = 14. The
        // Spinner's single debug line counts once, not per camera.
        Assert.Equal(14, Host.Renderer.DrawsThisFrame);
        Assert.Equal(1, Host.Renderer.LinesThisFrame);

        // This counter covers the current thread only, so allocations on other threads would not
        // show up here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
