namespace Zorvi.Base;

public static class DirectionHelper
{
    /// <summary>True only for Up/Down and Left/Right, in either order.</summary>
    public static bool IsOpposite(this Direction dir1, Direction dir2) => (dir1, dir2) switch
    {
        (Direction.Up, Direction.Down) or (Direction.Down, Direction.Up) => true,
        (Direction.Left, Direction.Right) or (Direction.Right, Direction.Left) => true,
        _ => false,
    };
}
