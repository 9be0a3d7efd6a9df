/*
 * Checks the star rule as a plain table, with no board or world built.
 */
using Tanglefree.Board;

namespace Tanglefree.Game.Tests.Board;

public sealed class StarRuleTests
{
    /// <summary>
    /// Help only caps the result: no misses drop from three stars to two, while three misses give
    /// one either way.
    /// </summary>
    [Theory]
    [InlineData(0, false, 3)]
    [InlineData(1, false, 2)]
    [InlineData(2, false, 2)]
    [InlineData(3, false, 1)]
    [InlineData(40, false, 1)]
    [InlineData(0, true, 2)]
    [InlineData(2, true, 2)]
    [InlineData(3, true, 1)]
    public void A_clear_earns_three_stars_clean_two_for_one_or_two_misses_one_beyond_and_at_most_two_when_helped(int misses, bool helped, int stars) =>
        Assert.Equal(stars, StarRule.Stars(misses, helped));

    [Fact]
    public void A_negative_count_of_misses_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => StarRule.Stars(-1, helped: false));
}
