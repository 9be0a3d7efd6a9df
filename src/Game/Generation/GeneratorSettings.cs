namespace Tanglefree.Generation;

/// <summary>
/// What candidate boards look like. Chances are in [0, 1]; lengths count blocks (at least 2).
/// </summary>
/// <param name="Snakes">Snakes per board.</param>
/// <param name="Area">The cells the board may use; at most <see cref="BoardArea.Largest"/>.</param>
/// <param name="MinLength">Fewest blocks of a snake.</param>
/// <param name="MaxLength">Most blocks of a snake.</param>
/// <param name="RaisedShare">Share of the snakes laid on top of others (needs two or more layers).</param>
/// <param name="TurnChance">Chance that a body step turns rather than going straight on.</param>
/// <param name="ClimbChance">Chance that a body step goes up or down a layer, where it can.</param>
/// <param name="AimChance">Chance that a head is turned toward the cells other snakes already hold, so it is blocked at first.</param>
public sealed record GeneratorSettings(
    int Snakes,
    BoardArea Area,
    int MinLength = 2,
    int MaxLength = 4,
    double RaisedShare = 0.0,
    double TurnChance = 0.35,
    double ClimbChance = 0.0,
    double AimChance = 0.7)
{
    /// <summary>The first fault of the settings, or null when they can be used.</summary>
    public string? Problem()
    {
        if (Snakes is < 1 or > 64)
        {
            return "the number of snakes must be between 1 and 64";
        }

        if (!Area.Fits)
        {
            return $"the board must be at most {BoardArea.MaxSide} x {BoardArea.MaxSide} cells and {BoardArea.MaxLayers} layers";
        }

        if (MinLength < 2 || MaxLength < MinLength)
        {
            return "snake lengths must be at least 2, the shortest no longer than the longest";
        }

        if (Snakes * MinLength > Area.Width * Area.Depth * Area.Layers)
        {
            return "the snakes do not fit on the board";
        }

        foreach (double chance in new[] { RaisedShare, TurnChance, ClimbChance, AimChance })
        {
            if (!(chance >= 0 && chance <= 1))
            {
                return "chances and shares must lie between 0 and 1";
            }
        }

        return null;
    }
}
