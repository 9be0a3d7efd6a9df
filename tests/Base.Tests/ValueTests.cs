/*
 * Pins the observable value assets, the components that forward their changes, and the pose value
 * read from a transform. A write stores the value, marks it as set and tells the current
 * subscribers; a silent write skips the last step. Listener components add a second layer: they
 * subscribe to their asset when enabled and unsubscribe when disabled, so the order of assigning
 * and enabling decides what they hear.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;

namespace Zorvi.Base.Tests;

public sealed class ValueTests : WorldTest
{
    /// <summary>
    /// Collects what the handler received, in order, so the comparisons catch missed calls and
    /// doubled ones alike. xUnit makes a new instance for each test, so it starts empty.
    /// </summary>
    private readonly List<float> heard = new();

    private void Hear(float v) => heard.Add(v);

    [Fact]
    public void Fresh_values_hold_the_default_of_their_kind_and_are_unset()
    {
        Assert.Equal(default, DataAsset.Create<QuaternionValue>("q").Value); // all four zero, not the identity
        Assert.NotEqual(Quaternion.Identity, DataAsset.Create<QuaternionValue>("q2").Value);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), DataAsset.Create<ColorValue>("c").Value);
        Assert.Null(DataAsset.Create<StringValue>("s").Value);
        var f = DataAsset.Create<FloatValue>("f");
        Assert.Equal(0f, f.Value);
        Assert.False(f.HasBeenSet);
    }

    [Fact]
    public void Every_write_notifies_with_the_stored_value_even_when_unchanged()
    {
        var f = DataAsset.Create<FloatValue>("f");
        f.AddListener(Hear);
        f.Value = 2f;
        f.Value = 2f;
        Assert.Equal([2f, 2f], heard);
        Assert.True(f.HasBeenSet);
    }

    [Fact]
    public void A_silent_write_sets_the_value_and_flag_and_tells_nobody_until_the_next_write()
    {
        var f = DataAsset.Create<FloatValue>("f");
        f.AddListener(Hear);
        f.SetSilently(4f);
        Assert.Empty(heard);
        Assert.True(f.HasBeenSet);
        Assert.Equal(4f, f.Value);

        f.Value = 5f;
        Assert.Equal([5f], heard);
    }

    [Fact]
    public void Subscribers_hear_only_later_writes_and_removal_matches_a_fresh_handler()
    {
        var f = DataAsset.Create<FloatValue>("f");
        f.RemoveListener(Hear); // never added: harmless
        f.Value = 1f;
        f.AddListener(Hear);
        f.Value = 2f;
        // Delegates are equal when they have the same target and method, so a newly made one
        // removes the handler added earlier.
        f.RemoveListener(new Action<float>(Hear));
        f.Value = 3f;
        Assert.Equal([2f], heard);
    }

    [Fact]
    public void A_listener_component_forwards_while_enabled_once_per_change_after_re_enabling()
    {
        var asset = DataAsset.Create<FloatValue>("f");
        // Inactive at first, so that the asset is already assigned when activation enables the
        // listener and it subscribes.
        var holder = new SceneObject("listener", active: false);
        var listener = holder.AddComponent<FloatValueListener>();
        listener.Value = asset;
        listener.onValueChanged.AddListener(Hear);
        holder.SetActive(true);

        asset.Value = 1f;
        listener.Enabled = false;
        asset.Value = 2f;
        listener.Enabled = true;
        asset.Value = 3f;

        // The 2 was written while disabled and is not delivered later. A single 3 shows that
        // enabling again did not leave two subscriptions.
        Assert.Equal([1f, 3f], heard);
        Assert.Equal(3f, listener.CurrentValue);
    }

    [Fact]
    public void A_listener_keeps_its_subscription_on_the_asset_it_had_when_enabled()
    {
        var first = DataAsset.Create<FloatValue>("first");
        var second = DataAsset.Create<FloatValue>("second");
        var holder = new SceneObject("listener", active: false);
        var listener = holder.AddComponent<FloatValueListener>();
        listener.Value = first;
        listener.onValueChanged.AddListener(Hear);
        holder.SetActive(true);

        listener.Value = second;
        listener.Enabled = false; // unsubscribes from second, where it never was
        // The subscription made on the first asset is still there although the listener is now
        // disabled, so this write is heard. Swapping the asset on an enabled listener does not
        // move its subscription.
        first.Value = 7f;
        Assert.Equal([7f], heard);
    }

    [Fact]
    public void A_listener_without_an_asset_enables_and_disables_harmlessly()
    {
        var holder = new SceneObject("listener");
        var listener = holder.AddComponent<Vector2ValueListener>();
        listener.Enabled = false;
        listener.Enabled = true;
        // Reading the current value needs an asset; without one it throws instead of giving a
        // default.
        Assert.Throws<InvalidOperationException>(() => listener.CurrentValue);
    }

    [Fact]
    public void A_pose_is_read_wholly_in_one_space()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);

        var local = new PositionAndRotation(child.Transform, Space.Self);
        Assert.Equal(new Vector3(0f, 0f, 1f), local.position);
        Assert.Equal(Quaternion.Identity, local.rotation);

        var world = new PositionAndRotation(child.Transform);
        // A quarter turn about Y takes the child's local (0, 0, 1) to (1, 0, 0), and the parent's
        // offset of 10 makes it (11, 0, 0). The tolerance absorbs the rounding of the rotation.
        Assert.True(Vector3.Distance(new Vector3(11f, 0f, 0f), world.position) < 1e-5f);
        // The child has no rotation of its own, so its world rotation equals the parent's.
        Assert.Equal(parent.Transform.Rotation, world.rotation);

        var asset = DataAsset.Create<PositionAndRotationValue>("pose");
        var heardPose = new List<PositionAndRotation>();
        asset.AddListener(heardPose.Add);
        asset.Value = world;
        Assert.Equal(world, Assert.Single(heardPose));
    }
}
