/*
 * Tests the components that copy a shared PositionAndRotationValue onto their own transform, at
 * frame end, in the physics step or on the value's change event. Updater builds one in the chosen
 * mode, and the tests then write the value with or without notification and look at the transform.
 * A notifying write reaches an event updater at once, while a silent write has to wait for a tick
 * and is missed by the event mode. KeepHeight covers the Modify hook, through which a subclass can
 * alter the pose before it is applied.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using UpdateType = Zorvi.Base.PositionAndRotationUpdaterBase.UpdateType;

namespace Zorvi.Base.Tests.Cameras;

public sealed class PoseUpdaterTests : WorldTest
{
    private static readonly PositionAndRotation Pose = new(new Vector3(1, 2, 3), MathX.Euler(10f, 20f, 0f));

    private readonly PositionAndRotationValue value;

    public PoseUpdaterTests() => value = DataAsset.Create<PositionAndRotationValue>("Pose");

    private sealed class KeepHeight : PositionAndRotationUpdaterBase
    {
        protected override void Modify(ref PositionAndRotation positionAndRotation) => positionAndRotation.position.Y = 9f;
    }

    /// <summary>
    /// The mode and the value are assigned while the holder is inactive, so both are in place when
    /// the updater wakes.
    /// </summary>
    private static T Updater<T>(UpdateType update, PositionAndRotationValue? pose) where T : PositionAndRotationUpdaterBase, new()
    {
        var holder = new SceneObject("Holder", null, active: false);
        var updater = holder.AddComponent<T>();
        updater.update = update;
        updater.positionAndRotation = pose;
        holder.SetActive(true);
        return updater;
    }

    [Fact]
    public void An_event_updater_applies_each_notifying_write_at_once_through_modify_and_never_changes_the_value()
    {
        var updater = Updater<KeepHeight>(UpdateType.EventUpdate, value);
        value.Value = Pose;

        Assert.Equal(new Vector3(1, 9, 3), updater.Transform.Position);
        Assert.Equal(Pose.rotation, updater.Transform.Rotation);
        // Modify set y to 9 through its by-reference argument, yet the shared value must keep 2:
        // other readers of the value must not see one updater's change.
        Assert.Equal(Pose.position, value.Value.position);
    }

    [Theory]
    [InlineData(UpdateType.FrameEndUpdate, true)]
    [InlineData(UpdateType.PhysicsUpdate, true)]
    [InlineData(UpdateType.EventUpdate, false)]
    public void A_silent_write_is_applied_at_the_next_frame_or_step_but_not_by_an_event_updater(UpdateType update, bool applied)
    {
        var updater = Updater<PositionAndRotationUpdaterBase>(update, value);
        value.SetSilently(Pose);
        // The tick has to contain at least one fixed step, or the PhysicsUpdate row would fail.
        World.Tick(0.05f);

        Assert.Equal(applied ? Pose.position : Vector3.Zero, updater.Transform.Position);
        // In the event row this notifying write is what first moves the object. In the other two
        // rows the pose is already there and must simply stay.
        value.Value = Pose;
        Assert.Equal(Pose.position, updater.Transform.Position);
    }

    [Fact]
    public void A_frame_updater_leaves_its_object_alone_until_the_value_is_first_written()
    {
        var updater = Updater<PositionAndRotationUpdaterBase>(UpdateType.FrameEndUpdate, value);
        // A position away from the origin, so that applying the value before its first write would
        // show as a move.
        updater.Transform.Position = new Vector3(4, 4, 4);
        World.Tick(0.05f);
        Assert.Equal(Quaternion.Identity, updater.Transform.Rotation);
        Assert.Equal(new Vector3(4, 4, 4), updater.Transform.Position);
    }

    [Fact]
    public void An_event_updater_stays_subscribed_while_disabled_and_leaves_when_destroyed()
    {
        var updater = Updater<PositionAndRotationUpdaterBase>(UpdateType.EventUpdate, value);
        // Disabling must not end the subscription: the write on the next line still has to move
        // the object.
        updater.Enabled = false;
        value.Value = Pose;
        Assert.Equal(Pose.position, updater.Transform.Position);

        updater.Destroy();
        // Gives the destruction a frame to complete before the value changes again.
        World.Tick(0.05f);
        value.Value = new PositionAndRotation(Vector3.One, Quaternion.Identity);
        Assert.Equal(Pose.position, updater.Transform.Position);

        // An event updater without a value has nothing to subscribe to or leave. There is no
        // assert: the test passes if waking, destroying and ticking do not throw.
        var empty = Updater<PositionAndRotationUpdaterBase>(UpdateType.EventUpdate, null);
        empty.Destroy();
        World.Tick(0.05f);
    }
}
