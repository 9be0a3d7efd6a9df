namespace Tanglefree.Saves;

/// <summary>One day of the <see cref="DailyCalendar"/>: the date as "yyyy-MM-dd" and the most stars its board was cleared with.</summary>
public record struct DailyResult
{
    public string day;

    public int stars;
}
