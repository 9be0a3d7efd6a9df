/*
 * Runs the candidate search from a fixed seed, then inspects the board it finds again from its
 * level alone, so that its measures and score are not taken on the search's word.
 */
using Tanglefree.Generation;
using Tanglefree.Solving;

namespace Tanglefree.Game.Tests.Generation;

public sealed class CandidateSearchTests
{
    [Fact]
    public void A_climb_from_a_fixed_seed_finds_a_sound_board_with_a_trap_whose_measures_hold_when_measured_again()
    {
        var settings = new GeneratorSettings(8, new BoardArea(6, 6, 2), 3, 6, RaisedShare: 0.45, ClimbChance: 0.3, AimChance: 0.8);
        var search = new CandidateSearch(settings) { ImproveSteps = 30, MinTrapSnakes = 1 };

        // A seed whose draws, with the palette as it is, lead to a trap within six layouts.
        var found = search.Run(seed: 20, count: 1, attempts: 6);

        var candidate = Assert.Single(found);
        var entry = LevelPack.Inspect(candidate.Level, "again.json");
        Assert.Empty(entry.Problems);
        // Plans is set to 0 on both sides, which leaves it out of the comparison while the other
        // measures must match.
        Assert.Equal(candidate.Result.Measures with { Plans = 0 }, entry.Result!.Measures with { Plans = 0 });
        Assert.True(candidate.Result.Measures.TrapSnakes >= 1 && candidate.Result.Measures.CarelessClearChance < 1);
        Assert.Equal(Difficulty.Score(candidate.Result.Measures), candidate.Score);
    }
}
