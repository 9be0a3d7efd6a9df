/*
 * Measures a world tick under steady tween churn. Each Squasher starts a new sequence from its own
 * update whenever the last has stopped playing, so ticking the world is all that drives the load.
 */
using BenchmarkDotNet.Attributes;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Tweening;

namespace Tanglefree.Bench;

/// <summary>One engine frame (1/60 s) of a world in which 60 objects squash over and over: a two-tween sequence each, a new one every 0.2 s.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        for (int i = 0; i < 60; i++)
        {
            new SceneObject("squasher " + i).AddComponent<Squasher>();
        }

        // Two simulated seconds, about ten sequences per object, so measuring starts with the
        // churn under way.
        for (int i = 0; i < 120; i++)
        {
            world.Tick(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Description = "Frame with 60 squash sequences (two tweens each, one made every 0.2 s)")]
    public void TweenFrame() => world.Tick(1f / 60f);

    private sealed class Squasher : Component, IUpdatable
    {
        private TweenSequence? squash;

        public float Value { get; private set; }

        public void OnUpdate()
        {
            // The pattern also fails on null, so the first update falls through and creates a
            // sequence.
            if (squash is { IsPlaying: true })
            {
                return;
            }

            // Passing this as the target lets the static lambdas capture nothing, so no closure is
            // allocated per tween.
            squash = TweenSequence.Create()
                .Append(Tween.Float(1f, 0.9f, 0.1f, Ease.OutQuad, this, static (s, v) => s.Value = v))
                .Append(Tween.Float(0.9f, 1f, 0.1f, Ease.InQuad, this, static (s, v) => s.Value = v))
                .SetOwner(this)
                .Play();
        }
    }
}
