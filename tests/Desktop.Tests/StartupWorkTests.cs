using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;

namespace Tanglefree.Desktop.Tests;

/// <summary>
/// The start-up worker's building ahead: the scene the first scene loads in the background is built on the
/// worker while the window opens, and what the window's opening cuts short goes on frame by frame.
/// </summary>
public sealed class StartupWorkTests
{
    private static readonly DesktopOptions Options = new() { Player = true };

    [Fact]
    public void A_load_done_before_the_window_opens_hands_over_the_scene_live_its_start_hooks_run_on_the_worker()
    {
        var game = new TwoScenes(steps: 3, holdFirstStep: null);
        var work = StartupWork.Begin(Options, () => game, 540, 960);
        Assert.True(game.SecondStarted.Wait(TimeSpan.FromSeconds(20)), "the second scene never started");

        var prepared = work.Finish();
        try
        {
            Assert.Null(prepared.SceneFailure);
            Assert.Equal("Second", SceneManager.ActiveScene.Name);
            Assert.True(game.Load!.IsDone);
            Assert.Equal(3, game.StepsRun);
            Assert.NotEqual(Environment.CurrentManagedThreadId, game.SecondStartThread);
        }
        finally
        {
            prepared.World.Dispose();
            prepared.Fonts.Dispose();
        }
    }

    [Fact]
    public void The_window_opening_stops_the_worker_after_the_step_under_way_and_the_frames_take_the_rest()
    {
        // The worker's first step waits, once under way, until the window is open.
        StartupWork? work = null;
        using var underWay = new ManualResetEventSlim();
        var game = new TwoScenes(steps: 3, holdFirstStep: () =>
        {
            underWay.Set();
            SpinWait.SpinUntil(() => Volatile.Read(ref work)?.WindowOpen == true, TimeSpan.FromSeconds(20));
        });
        Volatile.Write(ref work, StartupWork.Begin(Options, () => game, 540, 960));
        Assert.True(underWay.Wait(TimeSpan.FromSeconds(20)), "the worker never began the second scene");

        var prepared = work!.Finish();
        try
        {
            Assert.Equal(1, game.StepsRun);
            Assert.Equal("First", SceneManager.ActiveScene.Name);
            Assert.False(game.Load!.IsDone);

            // The frames' own budget of zero takes a step a frame, on the thread that runs them.
            prepared.World.Tick(1f / 60f);
            Assert.Equal(2, game.StepsRun);
            prepared.World.Tick(1f / 60f);
            prepared.World.Tick(1f / 60f);
            Assert.Equal("Second", SceneManager.ActiveScene.Name);
            Assert.Equal(Environment.CurrentManagedThreadId, game.SecondStartThread);
        }
        finally
        {
            prepared.World.Dispose();
            prepared.Fonts.Dispose();
        }
    }

    /// <summary>A game of two scenes: "First" loads "Second", of <c>steps</c> recipe steps, in the background when it starts.</summary>
    private sealed class TwoScenes(int steps, Action? holdFirstStep) : IHostedGame
    {
        private int stepsRun;

        public string FirstScene => "First";

        // Any file that is there: no label asks for an atlas of it.
        public string DefaultFont => typeof(TwoScenes).Assembly.Location;

        public int StepsRun => Volatile.Read(ref stepsRun);

        public int SecondStartThread { get; private set; }

        public ManualResetEventSlim SecondStarted { get; } = new();

        public SceneLoad? Load { get; set; }

        public string RegisterScenes()
        {
            SceneCatalog.Register("First", _ => new SceneObject("Loader").AddComponent<StartsLoad>().Game = this);
            SceneCatalog.Register("Second", Second);
            return FirstScene;
        }

        private IEnumerable<float> Second(Scene scene)
        {
            for (int i = 1; i <= steps; i++)
            {
                if (i == 1)
                {
                    holdFirstStep?.Invoke();
                }

                Interlocked.Increment(ref stepsRun);
                yield return i / (float)steps;
            }

            new SceneObject("Marker").AddComponent<Started>().Game = this;
        }

        internal void NoteStart()
        {
            SecondStartThread = Environment.CurrentManagedThreadId;
            SecondStarted.Set();
        }
    }

    private sealed class StartsLoad : Component
    {
        public TwoScenes? Game { get; set; }

        protected override void OnStart() => Game!.Load = SceneManager.LoadAsync("Second");
    }

    private sealed class Started : Component
    {
        public TwoScenes? Game { get; set; }

        protected override void OnStart() => Game!.NoteStart();
    }
}
