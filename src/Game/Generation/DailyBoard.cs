using System.Globalization;
using System.Reflection;

namespace Tanglefree.Generation;

/// <summary>
/// The board of a calendar day: its seed from the date and the game's version alone, so everyone on the
/// same version gets the same board that day, whatever the machine; its band rising over the week
/// (Monday and Tuesday easy, Wednesday to Friday medium, Saturday and Sunday hard).
/// </summary>
public static class DailyBoard
{
    /// <summary>The version the seeds are made with: the game assembly's, so a new generator in a new version is a new set of boards.</summary>
    public static string GameVersion { get; } = typeof(DailyBoard).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(DailyBoard).Assembly.GetName().Version?.ToString() ?? "0";

    /// <summary>The day it is now on the player's clock, in the player's time zone.</summary>
    public static DateOnly Today(TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        return DateOnly.FromDateTime(clock.GetLocalNow().DateTime);
    }

    /// <summary>The band of <paramref name="date"/>'s board.</summary>
    public static DifficultyBand BandOf(DateOnly date) => date.DayOfWeek switch
    {
        DayOfWeek.Monday or DayOfWeek.Tuesday => DifficultyBand.Easy,
        DayOfWeek.Wednesday or DayOfWeek.Thursday or DayOfWeek.Friday => DifficultyBand.Medium,
        _ => DifficultyBand.Hard,
    };

    /// <summary>
    /// The seed of <paramref name="date"/>'s board for <paramref name="version"/>: a hash of both (FNV-1a,
    /// not the runtime's string hash, which differs from run to run).
    /// </summary>
    public static int Seed(DateOnly date, string version)
    {
        ArgumentNullException.ThrowIfNull(version);
        uint hash = 2166136261;
        foreach (char c in date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + "/" + version)
        {
            hash = (hash ^ c) * 16777619;
        }

        return (int)hash;
    }

    /// <summary>The name the day's board is shown under.</summary>
    public static string Name(DateOnly date) => "Daily " + date.ToString("ddd d MMM yyyy", CultureInfo.InvariantCulture);

    /// <summary>The proved board of <paramref name="date"/> for this version.</summary>
    public static ProvedBoard Of(DateOnly date, CancellationToken cancel = default) =>
        ProvedBoards.Draw(Seed(date, GameVersion), BandOf(date), Name(date), cancel);
}
