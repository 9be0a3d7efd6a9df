namespace Tanglefree.Engine.Splines;

/// <summary>Which way to go along a spline: forward is toward percent 1.</summary>
public enum Direction
{
    Forward = 1,
    Backward = -1,
}
