namespace Zorvi.Base;

/// <summary>A four-way direction.</summary>
public enum Direction
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
