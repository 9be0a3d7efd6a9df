namespace Tanglefree.Board;

/// <summary>One tap of a board's play, as its <see cref="PlayRecord"/> keeps it.</summary>
/// <param name="Number">The tap's place in the board's play, from 0.</param>
/// <param name="Snake">The snake tapped.</param>
/// <param name="SnakeIndex">The snake's index in <see cref="PlayRecord.Snakes"/>.</param>
/// <param name="Outcome">What the tap came to.</param>
public readonly record struct PlayTap(int Number, Snake Snake, int SnakeIndex, TapOutcome Outcome);
