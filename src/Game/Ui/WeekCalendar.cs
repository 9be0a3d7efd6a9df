using System.Globalization;
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Ui;
using Tanglefree.Saves;

namespace Tanglefree.Ui;

/// <summary>
/// The week of the daily board as a row of seven days, Monday first: each day's name over the stars its
/// board was cleared with (a dot for a day gone by uncleared, nothing for one still to come), today
/// standing out. The texts change only when <see cref="Show"/> is called, never while the row waits.
/// </summary>
public sealed class WeekCalendar : Component
{
    private const float Gap = 10f;

    internal Image[] cells = [];
    internal Text[] names = [];
    internal Text[] stars = [];

    // Set by the screen's template.
    internal Color dayColor;
    internal Color todayColor;
    internal Color ink;
    internal Color todayInk;
    internal Color starColor;
    internal Color todayStarColor;

    /// <summary>The week shown, as its Monday.</summary>
    public DateOnly Monday { get; private set; }

    /// <summary>Shows the week of <paramref name="today"/> from <paramref name="calendar"/>.</summary>
    public void Show(DailyCalendar calendar, DateOnly today)
    {
        ArgumentNullException.ThrowIfNull(calendar);
        Monday = DailyCalendar.MondayOf(today);
        for (int d = 0; d < cells.Length; d++)
        {
            var date = Monday.AddDays(d);
            int earned = calendar.StarsOf(date);
            bool isToday = date == today;
            names[d].Content = date.ToString("ddd", CultureInfo.InvariantCulture);
            stars[d].Content = earned > 0 ? LevelTile.StarRow(earned) : date < today ? "\u00B7" : "";
            cells[d].Color = isToday ? todayColor : dayColor;
            names[d].Color = isToday ? todayInk : ink;
            stars[d].Color = earned > 0 ? (isToday ? todayStarColor : starColor) : isToday ? todayInk : ink;
        }
    }

    /// <summary>Lays the seven days side by side over <paramref name="width"/> canvas units, a small gap between each.</summary>
    public void Fit(float width)
    {
        float cell = (width - ((cells.Length - 1) * Gap)) / cells.Length;
        for (int d = 0; d < cells.Length; d++)
        {
            var rect = cells[d].GetComponent<UiRect>()!;
            rect.SizeDelta = new Vector2(cell, rect.SizeDelta.Y);
            rect.AnchoredPosition = new Vector2(d * (cell + Gap), 0f);
        }
    }

    /// <summary>The stars text of the day <paramref name="fromMonday"/> days after the week's Monday, as shown.</summary>
    public string StarsShown(int fromMonday) => stars[fromMonday].Content;
}
