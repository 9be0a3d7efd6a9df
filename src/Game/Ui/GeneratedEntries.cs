using System.Globalization;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Ui;
using Tanglefree.Saves;
using Zorvi.Base;

namespace Tanglefree.Ui;

/// <summary>
/// The level select's way beyond the pack: today's board (whether it is cleared, with its week of stars
/// beside it, see <see cref="WeekCalendar"/>), endless boards with how many of the band are cleared, and
/// the band they are played at. While the board asked for is being proved its entry says so.
/// </summary>
public sealed class GeneratedEntries : Component
{
    internal Button? dailyButton;
    internal Image? dailyBackground;
    internal Text? dailyTitle;
    internal Text? dailyLine;
    internal Button? endlessButton;
    internal Text? endlessLine;
    internal Button? bandButton;
    internal Text? bandLabel;
    internal WeekCalendar? week;

    // Set by the screen's template: the daily entry's looks, to be played and cleared.
    internal Color newColor;
    internal Color clearedColor;
    internal Color onColor;
    internal Color ink;

    private string dailyText = "";
    private string endlessText = "";

    /// <summary>"Daily board": today's board.</summary>
    public EventList OnDailyClicked => dailyButton!.OnClick;

    /// <summary>"Endless": boards one after another at the band beside it.</summary>
    public EventList OnEndlessClicked => endlessButton!.OnClick;

    /// <summary>The band beside "Endless": the next band.</summary>
    public EventList OnBandClicked => bandButton!.OnClick;

    /// <summary>Whether today's board is shown as cleared.</summary>
    public bool DailyCleared { get; private set; }

    /// <summary>
    /// Shows today's board (<paramref name="today"/>, its <paramref name="dailyBand"/>, cleared or not in
    /// <paramref name="calendar"/>) and the endless <paramref name="band"/> with its <paramref name="cleared"/> boards.
    /// </summary>
    public void Show(DailyCalendar calendar, DateOnly today, string dailyBand, string band, int cleared)
    {
        ArgumentNullException.ThrowIfNull(calendar);
        int stars = calendar.StarsOf(today);
        DailyCleared = stars > 0;
        dailyText = DailyCleared
            ? "Cleared  " + LevelTile.StarRow(stars)
            : today.ToString("ddd d MMM", CultureInfo.InvariantCulture) + " \u00B7 " + dailyBand;
        dailyBackground!.Color = DailyCleared ? clearedColor : newColor;
        dailyTitle!.Color = dailyLine!.Color = DailyCleared ? ink : onColor;
        endlessText = cleared.ToString(CultureInfo.InvariantCulture) + " cleared";
        bandLabel!.Content = band;
        week?.Show(calendar, today);
        ShowNotice(daily: null, endless: null);
    }

    /// <summary>Says on the daily or the endless entry how its board comes (being proved, or not made); null: the entries as they were shown.</summary>
    public void ShowNotice(string? daily, string? endless)
    {
        dailyLine!.Content = daily ?? dailyText;
        endlessLine!.Content = endless ?? endlessText;
    }
}
