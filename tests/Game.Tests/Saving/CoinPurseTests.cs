/*
 * Checks that the coin purse pays each level at most once, writes its count and paid level to the
 * save file at once, and resumes past a level already paid. Tests write the file by hand or
 * through a purse, then use Restart and a new purse to act as the next run.
 */
using System.Text.Json;
using Tanglefree.Engine.Core;
using Tanglefree.Saves;

namespace Tanglefree.Game.Tests.Saving;

public sealed class CoinPurseTests : DataFolderTest
{
    private static CoinPurse Place() => new SceneObject("Purse").AddComponent<CoinPurse>();

    [Fact]
    public void Coins_earned_are_on_disk_at_once_under_their_own_key_beside_the_level_and_the_next_run_has_them()
    {
        File.WriteAllText(SavePath, "{\"SaveData100\": {\"level\": 4}}");
        var purse = Place();
        Assert.Equal((0, 0), (purse.Coins, purse.PaidLevel));

        Assert.True(purse.PayForLevel(3, 10));
        Assert.True(purse.PayForLevel(4, 5));

        using (var json = JsonDocument.Parse(File.ReadAllBytes(SavePath)))
        {
            Assert.Equal(15, json.RootElement.GetProperty("Coins").GetInt32());
            Assert.Equal(4, json.RootElement.GetProperty("CoinsPaidLevel").GetInt32());
            // The other key must survive the purse's writes, or paying coins would wipe the level
            // progress.
            Assert.Equal(4, json.RootElement.GetProperty("SaveData100").GetProperty("level").GetInt32());
        }

        Restart();
        var again = Place();
        Assert.Equal((15, 4), (again.Coins, again.PaidLevel));
    }

    [Fact]
    public void A_level_pays_once_even_across_runs_and_a_lower_one_pays_nothing()
    {
        var purse = Place();
        Assert.True(purse.PayForLevel(3, 10));
        Assert.False(purse.PayForLevel(3, 10));

        Restart();
        purse = Place();
        Assert.False(purse.PayForLevel(3, 10));
        // The paid level is a high-water mark: after 3, both 3 and 2 are refused.
        Assert.False(purse.PayForLevel(2, 10));
        Assert.Equal(10, purse.Coins);
    }

    [Theory]
    [InlineData("-40", 5, 5)]
    [InlineData("2147483640", 100, int.MaxValue)]
    public void A_hand_edited_count_reads_as_no_less_than_none_and_the_total_stops_at_the_largest(string stored, int earned, int expected)
    {
        File.WriteAllText(SavePath, "{\"Coins\": " + stored + "}");
        var purse = Place();
        // The stored −40 counts as 0, so 5 remain; 2147483640 is 7 below the largest int, so
        // adding 100 must stop there instead of wrapping negative.
        purse.PayForLevel(1, earned);
        Assert.Equal(expected, purse.Coins);
    }

    [Fact]
    public void Paying_a_negative_amount_is_the_callers_mistake()
    {
        var purse = Place();
        Assert.Throws<ArgumentOutOfRangeException>(() => purse.PayForLevel(1, -1));
        // The amount is rejected before anything is written, so no save file appears.
        Assert.False(File.Exists(SavePath));
    }

    /// <summary>The level a start resumes, from the stored level and the stored paid level (absent: none paid).</summary>
    [Theory]
    [InlineData(1, null, 1)]
    [InlineData(5, 4, 5)]
    [InlineData(5, 5, 6)]
    [InlineData(5, 7, 8)]
    [InlineData(0, 1, 2)]
    [InlineData(-3, 0, -3)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void A_start_that_finds_the_stored_level_paid_resumes_past_it(int stored, int? paid, int resumed)
    {
        File.WriteAllText(SavePath, paid is { } p ? $"{{\"CoinsPaidLevel\": {p}}}" : "{}");
        var file = Engine.Saving.SaveFile.Open("savegame.json");
        // A paid level at or above the stored one resumes at paid + 1: 5 with 7 paid gives 8. Paid
        // 0 counts as none, so −3 stays, and the largest int must not overflow.
        Assert.Equal(resumed, CoinPurse.ResumedLevel(file, stored));
    }
}
