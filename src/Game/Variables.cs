using Tanglefree.Engine.Core;

namespace Tanglefree;

/// <summary>The game's tuning asset (menu entry "Zorvi/Variables"): the board's and the snakes' authored settings.</summary>
public sealed class Variables : DataAsset
{
    public LevelVars level = new();
    public SnakeVars snake = new();
}
