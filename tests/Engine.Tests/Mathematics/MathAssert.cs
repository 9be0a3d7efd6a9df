/*
 * Compares vectors and rotations within a tolerance and fails the running test with both values in
 * the message.
 */
using System.Numerics;

namespace Tanglefree.Engine.Tests.Mathematics;

internal static class MathAssert
{
    /// <summary>
    /// The tolerance bounds the straight-line distance, so errors on separate axes add up against
    /// one limit.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"Expected {expected}, got {actual} (tolerance {tolerance}).");
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-5f)
    {
        if (Vector2.Distance(expected, actual) > tolerance)
            Assert.Fail($"Expected {expected}, got {actual} (tolerance {tolerance}).");
    }

    /// <summary>q and −q are the same rotation, so the test is on |dot| of the normalised quaternions.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, double tolerance = 1e-6)
    {
        // This dot is the cosine of half the angle between the rotations, so the default tolerance
        // of 1e-6 admits about 0.16 degrees.
        double dot = Math.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        if (dot < 1.0 - tolerance)
            Assert.Fail($"Expected rotation {expected}, got {actual} (|dot| {dot}).");
    }
}
