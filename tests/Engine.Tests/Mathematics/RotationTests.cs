/*
 * Pins the rotation conventions of MathX: which way each Euler angle turns, the order in which the
 * angles combine, and how look, angle and turn helpers treat their inputs. The first test fixes
 * the order of quaternion products, and the later expectations built with About rest on it.
 * Rotations are mostly compared through MathAssert, which accepts either quaternion sign and small
 * rounding errors. Degenerate inputs such as zero vectors and opposite directions have their own
 * cases.
 */
using System.Numerics;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Tests.Mathematics;

public class RotationTests
{
    /// <summary>
    /// Builds a turn straight from axis and angle, without MathX.Euler, so it can serve as an
    /// independent reference for it.
    /// </summary>
    private static Quaternion About(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathX.Deg2Rad);

    [Fact]
    public void Quaternion_product_applies_the_right_operand_first()
    {
        var yaw = About(Vector3.UnitY, 90f);
        var pitch = About(Vector3.UnitX, 90f);
        // Pitch first sends +y to +z, then yaw sends +z to +x.
        MathAssert.Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitY, yaw * pitch));
        // Yaw first leaves +y alone, then pitch sends it to +z.
        MathAssert.Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, pitch * yaw));
    }

    /// <summary>
    /// Each row holds the Euler angles in degrees, then the vector to turn, then the expected
    /// result.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]   // yaw: +z turns toward +x
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]  // pitch: +z turns down
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]   // roll: +x turns toward +y
    public void Euler_single_axis_turns(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var turned = Vector3.Transform(new Vector3(vx, vy, vz), MathX.Euler(x, y, z));
        MathAssert.Near(new Vector3(ex, ey, ez), turned);
    }

    [Fact]
    public void Euler_composes_roll_then_pitch_then_yaw()
    {
        // Read from the right, as products apply: roll about z, then pitch about x, then yaw about
        // y.
        var expected = About(Vector3.UnitY, 40f) * About(Vector3.UnitX, 30f) * About(Vector3.UnitZ, 50f);
        MathAssert.SameRotation(expected, MathX.Euler(new Vector3(30f, 40f, 50f)));
        // Any other order is a different rotation for these angles, so the check above pins the order.
        var wrongOrder = About(Vector3.UnitZ, 50f) * About(Vector3.UnitX, 30f) * About(Vector3.UnitY, 40f);
        // A |dot| below 0.99 means the two rotations differ by more than about 16 degrees, far
        // beyond the tolerance of SameRotation.
        Assert.True(Math.Abs(Quaternion.Dot(expected, wrongOrder)) < 0.99f);
    }

    /// <summary>
    /// Pitch stays within 0 to 90 or 270 to 360, where ToEuler can return the input angles
    /// themselves. At exactly 90 or 270, yaw and roll turn about the same line and can't be told
    /// apart, so those rows use a roll of 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 10f, 5f)]
    [InlineData(45f, 200f, 300f)]
    [InlineData(60f, 0f, 0f)]
    [InlineData(89.5f, 30f, 20f)]
    [InlineData(89.99f, 130f, 250f)]
    [InlineData(270.5f, 120f, 60f)]
    [InlineData(270.01f, 300f, 10f)]
    [InlineData(90f, 40f, 0f)]
    [InlineData(270f, 300f, 0f)]
    [InlineData(0f, 359.5f, 180f)]
    public void ToEuler_returns_the_angles_for_pitch_within_a_quarter_turn(float x, float y, float z)
    {
        var angles = MathX.ToEuler(MathX.Euler(x, y, z));
        // Within a tenth of a degree of ±90 pitch, the float quaternion itself pins yaw and roll only to a few
        // hundredths of a degree; the rotation check below holds everywhere.
        float poleDistance = MathF.Min(MathF.Abs(MathX.DeltaAngle(x, 90f)), MathF.Abs(MathX.DeltaAngle(x, 270f)));
        float tolerance = poleDistance < 0.1f ? 0.1f : 1e-3f;
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(x, angles.X)), 0f, 1e-3f);
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(y, angles.Y)), 0f, tolerance);
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(z, angles.Z)), 0f, tolerance);
        MathAssert.SameRotation(MathX.Euler(x, y, z), MathX.Euler(angles));
    }

    /// <summary>
    /// These inputs have other angle triples for the same rotation, so only the rotation is
    /// compared. Pitch 120 with no yaw or roll, for example, equals pitch 60 with yaw and roll both
    /// at 180.
    /// </summary>
    [Theory]
    [InlineData(-30f, 400f, -10f)]
    [InlineData(120f, 0f, 0f)]
    [InlineData(200f, 10f, 20f)]
    [InlineData(90f, 40f, 25f)]
    [InlineData(-90f, 10f, 80f)]
    [InlineData(720f, -720f, 360f)]
    public void ToEuler_gives_an_equivalent_rotation_with_every_angle_in_0_to_360(float x, float y, float z)
    {
        var rotation = MathX.Euler(x, y, z);
        var angles = MathX.ToEuler(rotation);
        // The upper bound is the largest float below 360, so an angle that rounds up to 360 while
        // being wrapped fails and has to come back as 0.
        foreach (float angle in new[] { angles.X, angles.Y, angles.Z })
            Assert.InRange(angle, 0f, 359.99997f);
        // Pitch must stay within a quarter turn of level, which picks one triple out of the
        // equivalent ones.
        Assert.True(angles.X <= 90f || angles.X >= 270f, $"pitch {angles.X}");
        MathAssert.SameRotation(rotation, MathX.Euler(angles));
    }

    [Fact]
    public void ToEuler_accepts_unnormalised_and_negated_quaternions()
    {
        var rotation = MathX.Euler(20f, 50f, 70f);
        // Negating keeps the rotation and scaling by 3 breaks the unit length, so the original
        // angles must still come back.
        var scaled = Quaternion.Negate(rotation) * 3f;
        var angles = MathX.ToEuler(scaled);
        Assert.Equal(20f, angles.X, 1e-3f);
        Assert.Equal(50f, angles.Y, 1e-3f);
        Assert.Equal(70f, angles.Z, 1e-3f);
    }

    /// <summary>
    /// Forward vectors come in several lengths, and some ups are not at right angles to them, so
    /// both normalising and straightening of up are exercised.
    /// </summary>
    public static TheoryData<Vector3, Vector3> LookCases => new()
    {
        { new Vector3(0f, 0f, 1f), Vector3.UnitY },
        { new Vector3(1f, 0f, 0f), Vector3.UnitY },
        { new Vector3(0f, 0f, -4f), Vector3.UnitY },
        { new Vector3(1f, 2f, 3f), Vector3.UnitY },
        { new Vector3(-2f, -5f, 0.5f), new Vector3(0.3f, 1f, -0.2f) },
        { new Vector3(0f, 1f, 1f), Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotation_maps_z_to_forward_and_y_as_close_to_up_as_possible(Vector3 forward, Vector3 up)
    {
        var rotation = MathX.LookRotation(forward, up);
        var f = Vector3.Normalize(forward);
        // Up and forward may meet at a slant, which makes the cross product shorter than 1, so it
        // is normalised. The next cross product joins two perpendicular unit vectors and needs no
        // such step.
        var right = Vector3.Normalize(Vector3.Cross(up, f));
        var expectedUp = Vector3.Cross(f, right);
        MathAssert.Near(f, Vector3.Transform(Vector3.UnitZ, rotation));
        MathAssert.Near(expectedUp, Vector3.Transform(Vector3.UnitY, rotation));
        MathAssert.Near(right, Vector3.Transform(Vector3.UnitX, rotation));
        // Confirms that the straightened up leans to the same side as the requested one and is not
        // flipped.
        Assert.True(Vector3.Dot(expectedUp, up) > 0f);
    }

    [Fact]
    public void LookRotation_with_world_up_keeps_right_on_the_right()
    {
        // Facing +z with y up, +x stays right (right = up x forward), so the world is not mirrored.
        MathAssert.SameRotation(Quaternion.Identity, MathX.LookRotation(Vector3.UnitZ, Vector3.UnitY));
        // With up left out, facing +x equals a yaw of 90, the same result as world up gives.
        MathAssert.SameRotation(MathX.Euler(0f, 90f, 0f), MathX.LookRotation(Vector3.UnitX));
    }

    [Fact]
    public void LookRotation_straight_down_with_world_up_takes_the_shortest_turn()
    {
        // Forward is parallel to up here, so their cross product is zero and gives no right
        // vector. The expected answer is the direct turn from +z to -y, a pitch of 90.
        var rotation = MathX.LookRotation(new Vector3(0f, -3f, 0f), Vector3.UnitY);
        MathAssert.Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, rotation));
        MathAssert.SameRotation(MathX.Euler(90f, 0f, 0f), rotation);
    }

    [Fact]
    public void LookRotation_degenerate_inputs()
    {
        // A zero forward gives no direction and yields the identity, while a zero up still lets
        // forward decide.
        Assert.Equal(Quaternion.Identity, MathX.LookRotation(Vector3.Zero, Vector3.UnitY));
        MathAssert.SameRotation(Quaternion.Identity, MathX.LookRotation(Vector3.UnitZ, Vector3.Zero));
        // Backward along an up that is itself +-z: a half turn, forward lands on -z.
        var back = MathX.LookRotation(-Vector3.UnitZ, Vector3.UnitZ);
        // Many half turns take +z to -z, so the test checks where forward lands and not which axis
        // was used.
        MathAssert.Near(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, back));
        Assert.False(float.IsNaN(back.W));
    }

    [Fact]
    public void Angles_between_vectors_are_signed_by_the_turn_about_the_axis()
    {
        // Turning +z onto +x about +y is positive, the same sense as a positive yaw in Euler.
        // Swapping the two vectors flips the sign.
        Assert.Equal(90f, MathX.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 1e-4f);
        Assert.Equal(-90f, MathX.SignedAngle(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), 1e-4f);
        Assert.Equal(45f, MathX.Angle(new Vector3(3f, 0f, 0f), new Vector3(1f, 1f, 0f)), 1e-4f);
        Assert.Equal(180f, MathX.Angle(Vector3.UnitX, -Vector3.UnitX), 1e-4f);
        // A zero vector has no direction, and its angle is defined as 0 instead of NaN.
        Assert.Equal(0f, MathX.Angle(Vector3.Zero, Vector3.UnitX));
    }

    [Fact]
    public void Angle_between_rotations_ignores_the_quaternion_sign()
    {
        var quarter = MathX.Euler(0f, 90f, 0f);
        Assert.Equal(90f, MathX.AngleBetween(Quaternion.Identity, quarter), 1e-3f);
        // The negated quaternion is the same rotation. Without ignoring the sign, the angle would
        // come out as 270.
        Assert.Equal(90f, MathX.AngleBetween(Quaternion.Identity, Quaternion.Negate(quarter)), 1e-3f);
        Assert.Equal(0f, MathX.AngleBetween(quarter, quarter), 1e-2f);
    }

    [Fact]
    public void RotateTowards_turns_by_at_most_the_step_and_stops_at_the_target()
    {
        var target = MathX.Euler(0f, 90f, 0f);
        MathAssert.SameRotation(MathX.Euler(0f, 30f, 0f), MathX.RotateTowards(Quaternion.Identity, target, 30f));
        // The step of 120 exceeds the 90 left to turn, so the target itself is returned, compared
        // here without tolerance.
        Assert.Equal(target, MathX.RotateTowards(Quaternion.Identity, target, 120f));
    }

    [Fact]
    public void FromToRotation_turns_one_direction_onto_another()
    {
        var from = new Vector3(1f, 2f, -1f);
        var to = new Vector3(-3f, 0.5f, 2f);
        var rotation = MathX.FromToRotation(from, to);
        // A rotation keeps length, and from and to differ in length, so both sides are normalised
        // before comparing.
        MathAssert.Near(Vector3.Normalize(to), Vector3.Normalize(Vector3.Transform(from, rotation)));
        // Opposite directions leave the turning axis open, so only the landing point is checked.
        var opposite = MathX.FromToRotation(Vector3.UnitX, -Vector3.UnitX);
        MathAssert.Near(-Vector3.UnitX, Vector3.Transform(Vector3.UnitX, opposite));
    }
}
