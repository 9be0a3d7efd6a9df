using System.Globalization;

namespace Tanglefree.Saves;

/// <summary>
/// The days whose daily board was cleared, with the most stars each was cleared with; kept in the save
/// file under <see cref="SaveKey"/>. A result belongs to the day of the board played, not to the clock
/// when it was cleared, so a clock set back or forward neither loses a day's result nor counts it twice:
/// clearing a day again keeps the better result once.
/// </summary>
public sealed class DailyCalendar
{
    public const string SaveKey = "Daily";

    /// <summary>Every day cleared, as "yyyy-MM-dd", in the order first cleared.</summary>
    public List<DailyResult> days = new();

    /// <summary>The board of <paramref name="day"/> was cleared with <paramref name="stars"/> stars (at least 1); whether this raised the day's result.</summary>
    public bool Cleared(DateOnly day, int stars)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(stars, 1);
        string key = Key(day);
        for (int i = 0; i < days.Count; i++)
        {
            if (days[i].day == key)
            {
                if (stars <= days[i].stars)
                {
                    return false;
                }

                days[i] = days[i] with { stars = stars };
                return true;
            }
        }

        days.Add(new DailyResult { day = key, stars = stars });
        return true;
    }

    /// <summary>The stars <paramref name="day"/> was cleared with, 0 when it was not.</summary>
    public int StarsOf(DateOnly day)
    {
        string key = Key(day);
        foreach (var result in days)
        {
            if (result.day == key)
            {
                return result.stars;
            }
        }

        return 0;
    }

    /// <summary>The Monday of <paramref name="day"/>'s week (the day itself on a Monday): weeks run Monday to Sunday, across a month's or a year's end as well.</summary>
    public static DateOnly MondayOf(DateOnly day) => day.AddDays(-(((int)day.DayOfWeek + 6) % 7));

    /// <summary>Days of <paramref name="day"/>'s week cleared, Monday to Sunday.</summary>
    public int ClearedInWeekOf(DateOnly day)
    {
        var monday = MondayOf(day);
        int cleared = 0;
        for (int d = 0; d < 7; d++)
        {
            cleared += StarsOf(monday.AddDays(d)) > 0 ? 1 : 0;
        }

        return cleared;
    }

    /// <summary>A loaded calendar with what a hand edit can break mended: no list, days that are no dates, stars out of range, a day twice.</summary>
    public DailyCalendar Mended()
    {
        var mended = new DailyCalendar();
        foreach (var result in days ?? [])
        {
            if (DateOnly.TryParseExact(result.day, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) && result.stars >= 1)
            {
                mended.Cleared(date, Math.Min(result.stars, 3));
            }
        }

        return mended;
    }

    private static string Key(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
