/*
 * Tests SimpleCameraShakeManager, which indexes the impulse sources below it by object name and
 * fires them at the main camera, plus the defaults of the shake settings. The constructor places a
 * tilted main camera, and Manager builds a manager with named sources. Fired shakes are read back
 * from ImpulseChannel.Current, and the manager is reached through its static Instance or directly.
 */
using System.Numerics;
using Tanglefree.Engine.Cameras;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Zorvi.Base.Tests.Cameras;

public sealed class CameraShakeTests : WorldTest
{
    private readonly Camera camera;

    public CameraShakeTests()
    {
        camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Transform.SetPositionAndRotation(new Vector3(1, 8, -6), MathX.Euler(40f, 0f, 0f));
    }

    /// <summary>
    /// The root stays inactive until its sources exist, because the manager indexes them when it
    /// wakes. Amplitude is the position plus one, so it tells which source fired: "Hit" in second
    /// place gives 2. Sources at odd positions are inactive, which must not keep them from being
    /// indexed or fired.
    /// </summary>
    private static SimpleCameraShakeManager Manager(params string[] sourceNames)
    {
        var root = new SceneObject("Shakes", null, active: false);
        var manager = root.AddComponent<SimpleCameraShakeManager>();
        for (int i = 0; i < sourceNames.Length; i++)
        {
            var holder = new SceneObject(sourceNames[i], root.Transform, active: i % 2 == 0);
            holder.AddComponent<ImpulseSource>().Amplitude = i + 1;
        }

        root.SetActive(true);
        return manager;
    }

    [Fact]
    public void A_named_shake_fires_its_source_at_the_main_camera_downward()
    {
        Manager("Bump", "Hit");
        SimpleCameraShakeManager.Instance.Shake("Hit");
        SimpleCameraShakeManager.Instance.Shake("Nothing");

        // A single impulse proves two things: "Hit" fired once, and the unknown name "Nothing"
        // fired none and did not throw.
        var impulse = Assert.Single(ImpulseChannel.Current.Active);
        Assert.Equal(2f, impulse.Amplitude);
        Assert.Equal(camera.Transform.Position, impulse.Position);
        Assert.Equal(-camera.Transform.Up, impulse.Velocity);
        Assert.Equal(1f, impulse.Velocity.Length(), 5);
    }

    [Fact]
    public void A_second_source_of_one_name_ends_the_indexing_with_the_error_and_the_earlier_ones_still_shake()
    {
        using var log = Log.Capture();
        // Indexing follows child order: "Bump" and "Hit" are stored, the second "Bump" raises the
        // exception, and "Late" is never reached. The exception ends up in the log instead of
        // leaving SetActive, so the manager is still returned.
        var manager = Manager("Bump", "Hit", "Bump", "Late");
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Exception && e.Text.StartsWith("System.ArgumentException", StringComparison.Ordinal));

        manager.Shake("Late");
        Assert.Empty(ImpulseChannel.Current.Active);
        manager.Shake("Hit");
        manager.Shake("Bump");
        Assert.Equal(2, ImpulseChannel.Current.Active.Count);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_indexes_nothing()
    {
        var first = Manager("Bump");
        var second = Manager("Other");
        Assert.Same(first, SimpleCameraShakeManager.Instance);
        // No tick has run since the second manager woke, so it must count as destroyed at once.
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void Shake_settings_start_with_their_defaults_and_a_collection_lists_them_in_order()
    {
        var config = new ShakeConfig();
        Assert.Equal((null, 1f, Vector3.One, 90, 90f, true), (config.key, config.fullDuration, config.fullStrength, config.vibrato, config.randomness, config.fadeOut));

        var collection = DataAsset.Create<CameraShakeCollection>("Shakes", c =>
        {
            c.Add(new ShakeConfig { key = "small" });
            c.Add(new ShakeConfig { key = "big", fullDuration = 2f });
        });
        // The collection is enumerated directly, in the order in which the Create callback added
        // the settings.
        Assert.Equal(["small", "big"], collection.Select(s => s.key));
    }
}
