using System.Numerics;

namespace Tanglefree.Engine.Mathematics;

// Rotations in the engine's left-handed, y-up world: +x right, +y up, +z forward.
//
// Quaternion product convention (System.Numerics): `a * b` is the rotation that applies b FIRST, then a,
// i.e. Vector3.Transform(v, a * b) == Vector3.Transform(Vector3.Transform(v, b), a). A positive angle about
// an axis turns the other two axes the way the standard right-hand formula does; about +y that turns
// +z toward +x, about +x it turns +z toward −y (nose down), about +z it turns +x toward +y.
//
// Euler angles (x, y, z) in degrees compose roll z first, then pitch x, then yaw y:
// Euler(x, y, z) == Ry(y) * Rx(x) * Rz(z) == Quaternion.CreateFromYawPitchRoll(y, x, z) in radians.
public static partial class MathX
{
    /// <summary>The rotation for Euler angles in degrees: z (roll) first, then x (pitch), then y (yaw).</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    /// <inheritdoc cref="Euler(float, float, float)"/>
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// The Euler angles (degrees, each in [0, 360)) that <see cref="Euler(Vector3)"/> turns back into the same
    /// rotation. Pitch comes out in [0, 90] ∪ [270, 360). At pitch ±90 yaw and roll turn about the same axis;
    /// there roll is reported as 0 and the whole turn as yaw. The input need not be normalised.
    /// </summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        // Double precision keeps yaw and roll usable close to the ±90 pitch singularity.
        double qx = rotation.X, qy = rotation.Y, qz = rotation.Z, qw = rotation.W;
        double norm = Math.Sqrt(qx * qx + qy * qy + qz * qz + qw * qw);
        if (norm == 0.0)
            return Vector3.Zero;
        qx /= norm;
        qy /= norm;
        qz /= norm;
        qw /= norm;

        // Images of the basis axes: forward = R·(0,0,1) = (cos p sin y, −sin p, cos p cos y);
        // right.y = sin r cos p and up.y = cos r cos p.
        double forwardX = 2.0 * (qx * qz + qw * qy);
        double forwardY = 2.0 * (qy * qz - qw * qx);
        double forwardZ = 1.0 - 2.0 * (qx * qx + qy * qy);
        double rightX = 1.0 - 2.0 * (qy * qy + qz * qz);
        double rightY = 2.0 * (qx * qy + qw * qz);
        double rightZ = 2.0 * (qx * qz - qw * qy);
        double upY = 1.0 - 2.0 * (qx * qx + qz * qz);

        double horizontal = Math.Sqrt(forwardX * forwardX + forwardZ * forwardZ);
        double pitch = Math.Atan2(-forwardY, horizontal);
        double yaw;
        double roll;
        if (horizontal > 1e-9)
        {
            yaw = Math.Atan2(forwardX, forwardZ);
            roll = Math.Atan2(rightY, upY);
        }
        else
        {
            // Looking straight down or up: with roll 0 the right axis is (cos y, 0, −sin y).
            yaw = Math.Atan2(-rightZ, rightX);
            roll = 0.0;
        }

        return new Vector3(WrapDegrees(pitch), WrapDegrees(yaw), WrapDegrees(roll));
    }

    private static float WrapDegrees(double radians)
    {
        double degrees = radians * (180.0 / Math.PI) % 360.0;
        if (degrees < 0.0)
            degrees += 360.0;
        float result = (float)degrees;
        // Rounding to float can land a value just under 360 on 360 itself.
        return result >= 360f ? 0f : result;
    }

    /// <summary>
    /// The rotation that maps +z onto <paramref name="forward"/> and +y onto the direction closest to
    /// <paramref name="up"/> that is perpendicular to forward; its +x is up × forward. A zero forward gives
    /// identity. When up is zero or parallel to forward, the result is the shortest turn from +z to forward
    /// (so looking straight down with world up keeps the top of the view toward +z).
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        float forwardLengthSquared = forward.LengthSquared();
        if (!(forwardLengthSquared > 1e-20f))
            return Quaternion.Identity;
        var f = forward / MathF.Sqrt(forwardLengthSquared);

        float upLengthSquared = up.LengthSquared();
        var right = upLengthSquared > 1e-20f ? Vector3.Cross(up / MathF.Sqrt(upLengthSquared), f) : Vector3.Zero;
        float rightLengthSquared = right.LengthSquared();
        if (!(rightLengthSquared > 1e-10f))
            return FromToRotation(Vector3.UnitZ, f);
        right /= MathF.Sqrt(rightLengthSquared);
        var u = Vector3.Cross(f, right);

        // Row-vector convention: v * M sends the basis axes to the rows.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>LookRotation with world up (+y).</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>
    /// The shortest rotation turning direction <paramref name="from"/> onto direction <paramref name="to"/>
    /// (lengths ignored). Opposite directions turn 180° about an axis perpendicular to from (+y when from
    /// is horizontal); a zero direction gives identity.
    /// </summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        float fromLength = from.Length();
        float toLength = to.Length();
        if (!(fromLength > 1e-10f) || !(toLength > 1e-10f))
            return Quaternion.Identity;
        var a = from / fromLength;
        var b = to / toLength;
        float dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitY, a);
            if (axis.LengthSquared() < 1e-10f)
                axis = Vector3.Cross(Vector3.UnitX, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        // The half-way quaternion: (a × b, 1 + a·b) normalised is the rotation by the angle between them.
        var cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>The angle in degrees, in [0, 180], of the rotation that turns a into b (q and −q count as the same).</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        // atan2 of the relative rotation's half-angle sine and cosine stays accurate near 0, where acos of a
        // dot product rounded to just under 1 would report hundredths of a degree for identical inputs.
        var relative = Quaternion.Conjugate(a) * b;
        float sine = new Vector3(relative.X, relative.Y, relative.Z).Length();
        return 2f * MathF.Atan2(sine, MathF.Abs(relative.W)) * Rad2Deg;
    }

    /// <summary>The unsigned angle in degrees, in [0, 180], between two vectors; 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (!(denominator > 1e-15f))
            return 0f;
        float cosine = Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cosine) * Rad2Deg;
    }

    /// <summary>
    /// <see cref="Angle"/> signed by the turn direction about <paramref name="axis"/>: positive when turning
    /// from → to is a positive rotation about axis (about +y, +z → +x is +90).
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    /// <summary>from turned toward to by at most <paramref name="maxDegreesDelta"/> degrees, never past it.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = AngleBetween(from, to);
        if (angle == 0f || maxDegreesDelta >= angle)
            return to;
        return Quaternion.Slerp(from, to, maxDegreesDelta / angle);
    }
}
