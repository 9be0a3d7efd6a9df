namespace Tanglefree.Solving;

/// <summary>
/// What the solver measured on a board, over every state reachable from the start by tapping snakes.
/// </summary>
/// <param name="Snakes">Snakes on the board at the start; a solution frees each once, so it is also the length of every solution.</param>
/// <param name="ReachableStates">Distinct sets of snakes left on the board that some order of taps reaches, the start and the empty board included.</param>
/// <param name="DeadEnds">Reachable states with snakes left and none of them able to escape.</param>
/// <param name="MovesIntoDeadEnds">Escapes, over all reachable states, that leave a dead end behind.</param>
/// <param name="LosingMoves">Escapes from a state that can still be cleared into one that cannot (whether or not it is a dead end yet): the mistakes a player can make.</param>
/// <param name="TrapSnakes">Snakes whose tap is a losing move somewhere: each is an ordering a player has to see.</param>
/// <param name="EscapesAlongSolution">Snakes free to escape, summed over the states of the solution before each of its taps.</param>
/// <param name="RandomTaps">
/// Taps a player needs on average who taps any snake on the board at random, blocked ones too, and
/// starts over on reaching a dead end; infinite when the board cannot be cleared.
/// </param>
/// <param name="CarelessClearChance">The chance that a player who only taps free snakes, any of them at random, clears the board without starting over.</param>
/// <param name="Plans">Routes planned for real while measuring (the rest were remembered).</param>
public sealed record BoardMeasures(
    int Snakes,
    int ReachableStates,
    int DeadEnds,
    int MovesIntoDeadEnds,
    int LosingMoves,
    int TrapSnakes,
    int EscapesAlongSolution,
    double RandomTaps,
    double CarelessClearChance,
    int Plans)
{
    public bool IsSolvable => !double.IsPositiveInfinity(RandomTaps);
}
