using System.Numerics;
using Tanglefree.Engine.Core;

namespace Zorvi.Runner;

/// <summary>Authored data of the runner library: a position and an x value. Nothing reads it.</summary>
public sealed class SegmentPositioner : Component
{
    public Vector3 position;

    public float x;
}
