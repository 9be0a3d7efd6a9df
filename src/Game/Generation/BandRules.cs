namespace Tanglefree.Generation;

/// <summary>
/// What each <see cref="DifficultyBand"/> asks of a generated board: the range of the pack's difficulty
/// score it must fall in, and the layouts drawn to get there. The ranges split the pack's own scores
/// (0 to about 30 over its sixty levels) where its quarters lie: easy as its first fifteen levels after
/// the first few (3.5 to 6.5), medium as levels 16 to 33 (6.5 to 8.5), hard as 34 to 46 (8.5 to 12.5),
/// expert as its last fourteen (12.5 and above).
/// </summary>
public static class BandRules
{
    /// <summary>The lowest score of the band's boards.</summary>
    public static double MinScore(DifficultyBand band) => band switch
    {
        DifficultyBand.Easy => 3.5,
        DifficultyBand.Medium => 6.5,
        DifficultyBand.Hard => 8.5,
        _ => 12.5,
    };

    /// <summary>The highest score of the band's boards: the next band's lowest, and for expert the pack's hardest with room to spare.</summary>
    public static double MaxScore(DifficultyBand band) => band switch
    {
        DifficultyBand.Easy => 6.5,
        DifficultyBand.Medium => 8.5,
        DifficultyBand.Hard => 12.5,
        _ => 40.0,
    };

    /// <summary>
    /// The layouts of the band: more snakes, layers and climbs the harder it is, since traps come from
    /// snakes aimed at and over others. The hard and expert boards take a wider area than they fill: room
    /// around the snakes lets more of them lie where they can be laid at all, and leaves ways out past
    /// the others that only open once the right snake has gone.
    /// </summary>
    public static GeneratorSettings Settings(DifficultyBand band) => band switch
    {
        DifficultyBand.Easy => new GeneratorSettings(6, new BoardArea(4, 4, 1), 2, 4, AimChance: 0.8),
        DifficultyBand.Medium => new GeneratorSettings(8, new BoardArea(5, 5, 2), 3, 5, RaisedShare: 0.4, ClimbChance: 0.3, AimChance: 0.9),
        DifficultyBand.Hard => new GeneratorSettings(9, new BoardArea(6, 6, 3), 3, 6, RaisedShare: 0.45, ClimbChance: 0.3, AimChance: 0.8),
        _ => new GeneratorSettings(10, new BoardArea(6, 6, 3), 3, 6, RaisedShare: 0.45, ClimbChance: 0.3, AimChance: 0.8),
    };

    /// <summary>Mutations each layout of the band climbs through before it is judged (see <see cref="CandidateSearch.ImproveSteps"/>).</summary>
    public static int ImproveSteps(DifficultyBand band) => band switch
    {
        DifficultyBand.Easy => 0,
        DifficultyBand.Medium => 40,
        DifficultyBand.Hard => 30,
        _ => 120,
    };

    /// <summary>The band whose range holds <paramref name="score"/>; below easy's range counts as easy.</summary>
    public static DifficultyBand Of(double score) =>
        score >= MinScore(DifficultyBand.Expert) ? DifficultyBand.Expert
        : score >= MinScore(DifficultyBand.Hard) ? DifficultyBand.Hard
        : score >= MinScore(DifficultyBand.Medium) ? DifficultyBand.Medium
        : DifficultyBand.Easy;
}
