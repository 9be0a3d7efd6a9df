/*
 * Exercises the daily calendar and the endless count through GeneratedPlay and the one save file
 * it shares with CoinPurse. Tests that start from saved data write SavePath first and then call
 * Place, which builds a scene object with a purse and a settable clock. PlayDaily or PlayEndless
 * picks the board and Count then records its result, so the two go in that order. RestartGame
 * followed by another Place shows what reached the disk. The week and time zone tests need no
 * scene object and call DailyCalendar and DailyBoard directly.
 */
using System.Text.Json;
using Tanglefree.Engine.Core;
using Tanglefree.Flow;
using Tanglefree.Generation;
using Tanglefree.Saves;

namespace Tanglefree.Game.Tests.Saving;

/// <summary>The calendar of days cleared and the endless count: kept across runs, mended when hand-edited, and true to the day played whatever the clock does.</summary>
public sealed class DailyCalendarTests : DataFolderTest
{
    /// <summary>
    /// Ten minutes before midnight UTC, so a zone ahead of UTC by more than that is already on the
    /// next date.
    /// </summary>
    private static readonly DateTimeOffset MondayEvening = new(2027, 1, 4, 23, 50, 0, TimeSpan.Zero);

    /// <summary>
    /// Filled by Place and emptied by EndPlays, so a test that places two games still has both
    /// disposed.
    /// </summary>
    private readonly List<GeneratedPlay> plays = new();

    public override void Dispose()
    {
        EndPlays();
        base.Dispose();
    }

    // The program's end stops the boards still being proved, as its quit does: a hard board left to its
    // worker would go on proving beside the tests that follow for a minute.
    private void EndPlays()
    {
        plays.ForEach(p => p.Dispose());
        plays.Clear();
    }

    private void RestartGame()
    {
        // The boards must end while their world still stands; Restart then replaces it on the same
        // folder.
        EndPlays();
        Restart();
    }

    private (GeneratedPlay Play, CoinPurse Purse, SetClock Clock) Place(DateTimeOffset now)
    {
        var obj = new SceneObject("Save game");
        var purse = obj.AddComponent<CoinPurse>();
        var play = obj.AddComponent<GeneratedPlay>();
        plays.Add(play);
        // Purse and clock are wired by hand before the first PlayDaily, since the board's day is
        // taken from this clock and Count pays into this purse.
        play.purse = purse;
        var clock = new SetClock(now);
        play.Clock = clock;
        return (play, purse, clock);
    }

    [Fact]
    public void The_calendar_and_the_endless_count_survive_a_restart()
    {
        var (play, _, _) = Place(MondayEvening);
        play.PlayDaily();
        play.Count(stars: 2, coins: 10);
        play.PlayEndless(DifficultyBand.Hard);
        play.Count(stars: 3, coins: 10);
        // Read after Count, so it is the seed the next endless board would use and the one a
        // restart must bring back.
        int seed = play.Endless.nextSeed;

        RestartGame();
        var (again, purse, _) = Place(MondayEvening);

        Assert.Equal(2, again.Calendar.StarsOf(new DateOnly(2027, 1, 4)));
        Assert.Equal(0, again.Calendar.StarsOf(new DateOnly(2027, 1, 5)));
        // One slot for each of four bands; the single Hard board lands at index 2 and the daily
        // board adds nothing here.
        Assert.Equal([0, 0, 1, 0], again.Endless.cleared);
        Assert.Equal(DifficultyBand.Hard, again.Band);
        Assert.Equal(seed, again.Endless.nextSeed);
        Assert.Equal(20, purse.Coins);
        // 10 January is the Sunday that closes the week of Monday the 4th, so the one daily
        // cleared on the 4th is counted.
        Assert.Equal(1, again.Calendar.ClearedInWeekOf(new DateOnly(2027, 1, 10)));
    }

    /// <summary>
    /// The damage goes one level deeper each time: a string in place of the object, a number in
    /// place of the list, then a proper list whose entries have an unreadable date or negative
    /// stars.
    /// </summary>
    [Theory]
    [InlineData("\"Daily\": \"torn\"")]
    [InlineData("\"Daily\": {\"days\": 5}")]
    [InlineData("\"Daily\": {\"days\": [{\"day\": \"last monday\", \"stars\": 3}, {\"day\": \"2027-01-05\", \"stars\": -2}]}")]
    public void A_bad_calendar_reads_as_no_days_cleared_and_leaves_the_other_keys_alone(string daily)
    {
        File.WriteAllText(SavePath, $"{{{daily}, \"Coins\": 40, \"Endless\": {{\"cleared\": [1, 2, 3, 4], \"band\": 2, \"nextSeed\": 9}}}}");

        var (play, purse, _) = Place(MondayEvening);

        Assert.Empty(play.Calendar.days);
        Assert.Equal(40, purse.Coins);
        Assert.Equal([1, 2, 3, 4], play.Endless.cleared);
    }

    [Fact]
    public void A_hand_edited_calendar_keeps_its_good_days_once_with_at_most_three_stars()
    {
        // The 4th appears twice and must be kept once, with its 9 stars cut to 3; the 6th has 0
        // stars and is dropped. In the endless part a short list with a negative count becomes
        // four zeros, band 7 falls back to Medium and seed -1 becomes 1.
        File.WriteAllText(SavePath, "{\"Daily\": {\"days\": [{\"day\": \"2027-01-04\", \"stars\": 9}, {\"day\": \"2027-01-04\", \"stars\": 1}, {\"day\": \"2027-01-06\", \"stars\": 0}]}, \"Endless\": {\"cleared\": [-4], \"band\": 7, \"nextSeed\": -1}}");

        var (play, _, _) = Place(MondayEvening);

        Assert.Equal([new DailyResult { day = "2027-01-04", stars = 3 }], play.Calendar.days);
        Assert.Equal([0, 0, 0, 0], play.Endless.cleared);
        Assert.Equal(DifficultyBand.Medium, play.Band);
        Assert.Equal(1, play.Endless.nextSeed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_clock_set_a_day_on_or_back_while_the_board_is_played_neither_loses_nor_doubles_the_days_result(int days)
    {
        var (play, purse, clock) = Place(MondayEvening);
        play.PlayDaily();
        // The clock moves between PlayDaily and Count, so the result is filed under the right day
        // only if the day was fixed when the board was started.
        clock.Now = MondayEvening.AddDays(days);

        bool paid = play.Count(stars: 2, coins: 10);

        // Cleared again once the clock is back, as the same day's board.
        clock.Now = MondayEvening;
        play.PlayDaily();
        // The day is already paid, so Count returns false and the purse stays at 10, yet the
        // better result still lifts the day from 2 stars to 3.
        bool paidAgain = play.Count(stars: 3, coins: 10);

        Assert.True(paid);
        Assert.False(paidAgain);
        Assert.Equal(10, purse.Coins);
        Assert.Equal([new DailyResult { day = "2027-01-04", stars = 3 }], play.Calendar.days);
        // The date the clock showed during Count, the 5th or the 3rd, must have gained nothing.
        Assert.Equal(0, play.Calendar.StarsOf(DateOnly.FromDateTime(MondayEvening.AddDays(days).DateTime)));

        RestartGame();
        // Reads the file itself, so a doubled day could not be hidden by the mending done on load.
        using var json = JsonDocument.Parse(File.ReadAllBytes(SavePath));
        Assert.Single(json.RootElement.GetProperty(DailyCalendar.SaveKey).GetProperty("days").EnumerateArray());
    }

    // 2027 begins on a Friday: its first days belong to the week of Monday 28 December 2026.
    [Theory]
    [InlineData("2027-01-03", "2026-12-28", 2)]
    [InlineData("2026-12-28", "2026-12-28", 2)]
    [InlineData("2027-01-04", "2027-01-04", 1)]
    [InlineData("2027-01-10", "2027-01-04", 1)]
    [InlineData("2027-02-28", "2027-02-22", 0)]
    public void A_week_runs_Monday_to_Sunday_across_the_years_end_and_counts_its_days_cleared(string day, string monday, int cleared)
    {
        // 27 December falls in the week of the 21st. The week of the 28th holds 31 December and 3
        // January, and clearing the 3rd twice still counts one day, which gives 2. The week of 4
        // January holds 1, and late February none.
        var calendar = new DailyCalendar();
        calendar.Cleared(new DateOnly(2026, 12, 27), 3); // a Sunday: the week before
        calendar.Cleared(new DateOnly(2026, 12, 31), 1);
        calendar.Cleared(new DateOnly(2027, 1, 3), 2);
        calendar.Cleared(new DateOnly(2027, 1, 3), 1);
        calendar.Cleared(new DateOnly(2027, 1, 4), 2);

        var date = DateOnly.Parse(day, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(DateOnly.Parse(monday, System.Globalization.CultureInfo.InvariantCulture), DailyCalendar.MondayOf(date));
        Assert.Equal(cleared, calendar.ClearedInWeekOf(date));
    }

    [Fact]
    public void The_day_is_the_players_own_in_their_time_zone()
    {
        // 23:50 in London on Monday is already Tuesday in Tokyo.
        var tokyo = TimeZoneInfo.CreateCustomTimeZone("Tokyo", TimeSpan.FromHours(9), "Tokyo", "Tokyo");
        // 23:50 plus nine hours is 08:50 on the 5th; the same instant on the default UTC clock is
        // still the 4th.
        Assert.Equal(new DateOnly(2027, 1, 5), DailyBoard.Today(new SetClock(MondayEvening, tokyo)));
        Assert.Equal(new DateOnly(2027, 1, 4), DailyBoard.Today(new SetClock(MondayEvening)));
    }
}
