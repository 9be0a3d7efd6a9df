using Tanglefree.Board;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Saving;
using Tanglefree.Generation;
using Tanglefree.LevelFiles;
using Tanglefree.Saves;

namespace Tanglefree.Flow;

/// <summary>
/// The boards beyond the pack: the daily board and endless boards, each proved on a worker
/// (<see cref="BoardWorker"/>) before it is shown, and played through the level mode like any pack level,
/// so undo, hint, restart and the out-of-moves notice are the same. While one is played the level mode
/// builds <see cref="Board"/> instead of the pack's level, the pack's own progress stays untouched, and
/// the level-done panel's next goes on here (<see cref="Next"/>). The calendar of days cleared is kept
/// under "Daily" and the endless count under "Endless", each written as soon as it changes.
/// </summary>
/// <remarks>
/// A daily result belongs to the day whose board was played, fixed when the board was asked for: a clock
/// set back or forward while it is played, or between two runs, neither loses it nor counts it twice.
/// In endless mode the next board is proved while the current one is played; only a player faster than
/// the worker ever sees the current board stay until the next is ready. A board that cannot be made from
/// any of its seeds (<see cref="BoardWorker.MaxSeeds"/>) never stops the game: the player stays where he was
/// and the button that asked for it says so (<see cref="Notice"/>) until it is asked for again.
/// </remarks>
public sealed class GeneratedPlay : Component, IUpdatable, IDisposable
{
    internal LevelMode? levelMode;
    internal CoinPurse? purse;

    private readonly BoardWorker worker = new();
    private SaveFile file = null!;
    private ProvedBoard? current;
    private ProvedBoard? upcoming;
    private ProvedBoard? daily;
    private Template<Level>? template;
    private bool waiting;
    private bool workingOnUpcoming;
    private DifficultyBand upcomingBand;
    private PlayKind shownKind;
    private DateOnly day;
    private Level? paidBoard;
    private bool dailyNotMade;
    private bool endlessNotMade;

    /// <summary>What a button says while the board it asks for is proved.</summary>
    public const string Preparing = "Preparing\u2026";

    /// <summary>What a button says when the board it asked for could not be made.</summary>
    public const string NotMade = "Not made";

    /// <summary>What is played now.</summary>
    public PlayKind Kind { get; private set; }

    /// <summary>The band of the endless boards.</summary>
    public DifficultyBand Band => (DifficultyBand)Endless.band;

    /// <summary>The player's clock, for the day of the daily board; tests set one of their own.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public DailyCalendar Calendar { get; private set; } = new();

    public EndlessRecord Endless { get; private set; } = new();

    /// <summary>The day of the daily board asked for last.</summary>
    public DateOnly Day => day;

    /// <summary>The proved board in play, or null while the pack is played (or the first board is still being proved).</summary>
    public ProvedBoard? Current => Kind == PlayKind.Pack ? null : current;

    /// <summary>The template the level mode builds instead of the pack's level, or null to play the pack.</summary>
    public Template<Level>? Board => Kind == PlayKind.Pack ? null : template;

    /// <summary>Whether the board asked for is still being proved.</summary>
    public bool IsWaiting => waiting;

    /// <summary>Whether endless mode has its next board proved and ready.</summary>
    public bool NextIsReady => upcoming is not null;

    /// <summary>Whether the board of <paramref name="kind"/> asked for last could not be made from any of its seeds.</summary>
    public bool NotMadeFor(PlayKind kind) => kind == PlayKind.Daily ? dailyNotMade : kind == PlayKind.Endless && endlessNotMade;

    /// <summary>How boards are drawn (<see cref="BoardWorker.Draw"/>); tests give one that fails.</summary>
    public Func<int, DifficultyBand, string, CancellationToken, ProvedBoard> Draw
    {
        get => worker.Draw;
        set => worker.Draw = value;
    }

    /// <summary>
    /// What the button asking for a board of <paramref name="kind"/> says instead of its own words:
    /// <see cref="Preparing"/> while it is proved, <see cref="NotMade"/> when it could not be made; null otherwise.
    /// </summary>
    public string? Notice(PlayKind kind) => waiting && Kind == kind ? Preparing : NotMadeFor(kind) ? NotMade : null;

    /// <summary>Plays today's board (today on <see cref="Clock"/>): shown once it is proved, within the frame it is ready.</summary>
    public void PlayDaily()
    {
        var today = DailyBoard.Today(Clock);
        if (waiting && Kind == PlayKind.Daily && today == day)
        {
            // Asked again while it is being proved: it comes as soon as it is.
            return;
        }

        bool proved = daily is not null && today == day;
        dailyNotMade = false;
        day = today;
        Kind = PlayKind.Daily;
        upcoming = null;
        workingOnUpcoming = false;
        if (proved)
        {
            // The day's board is the same all day: proved once, shown again at once.
            worker.Dispose();
            Show(daily!);
            return;
        }

        waiting = true;
        worker.Begin(DailyBoard.Seed(today, DailyBoard.GameVersion), DailyBoard.BandOf(today), DailyBoard.Name(today));
    }

    /// <summary>
    /// Plays endless boards of <paramref name="band"/>, one after another, from the next seed of the
    /// record: a board of the band already made ready (<see cref="PrepareEndless"/>, or endless's own next)
    /// comes at once, or as soon as it is proved.
    /// </summary>
    public void PlayEndless(DifficultyBand band)
    {
        Endless.band = (int)band;
        Save();
        endlessNotMade = false;
        bool prepared = Kind != PlayKind.Daily && upcomingBand == band && (upcoming is not null || workingOnUpcoming);
        Kind = PlayKind.Endless;
        waiting = true;
        if (!prepared)
        {
            upcoming = null;
            BeginUpcoming(ownTurn: false);
        }
        else if (upcoming is { } ready)
        {
            upcoming = null;
            Show(ready);
            BeginUpcoming(ownTurn: true);
        }
    }

    /// <summary>
    /// While the pack is played, proves the first endless board of the band chosen, so that endless mode
    /// asked for soon after (the pack's finish offers it) starts without a wait; the pack's board stays.
    /// </summary>
    public void PrepareEndless()
    {
        if (Kind != PlayKind.Pack || worker.IsBusy || (upcoming is not null && upcomingBand == Band))
        {
            return;
        }

        upcoming = null;
        endlessNotMade = false;
        BeginUpcoming(ownTurn: true);
    }

    /// <summary>Makes the next band (expert wraps round to easy) the one endless mode plays, without starting it; returns it.</summary>
    public DifficultyBand ChooseNextBand()
    {
        Endless.band = (Endless.band + 1) % 4;
        Save();
        return Band;
    }

    /// <summary>Endless mode at the next band (expert wraps round to easy), or at the band last chosen when another mode plays.</summary>
    public void PlayEndlessOrNextBand() =>
        PlayEndless(Kind == PlayKind.Endless ? (DifficultyBand)(((int)Band + 1) % 4) : Band);

    /// <summary>Back to the pack's levels, at the level the player was on.</summary>
    public void PlayPack()
    {
        Stop();
        levelMode?.Restart();
    }

    /// <summary>
    /// The title's continue while a board asked for is still being proved: the player goes back to the
    /// board as it was left, and the one asked for never comes over it.
    /// </summary>
    public void StopWaiting()
    {
        if (!waiting)
        {
            return;
        }

        waiting = false;
        upcoming = null;
        workingOnUpcoming = false;
        worker.Dispose();
        Kind = shownKind;
        if (Kind == PlayKind.Endless)
        {
            BeginUpcoming(ownTurn: true);
        }
    }

    /// <summary>The pack's levels are what the level mode builds next; a board still being proved is dropped and never shown.</summary>
    public void Stop()
    {
        Kind = PlayKind.Pack;
        shownKind = PlayKind.Pack;
        waiting = false;
        upcoming = null;
        workingOnUpcoming = false;
        worker.Dispose();
    }

    /// <summary>
    /// The level-done panel's next on a generated board: the daily board goes back to the pack; an endless
    /// board gives way to the next one, at once when it is proved, otherwise as soon as it is.
    /// </summary>
    public void Next()
    {
        if (Kind == PlayKind.Daily)
        {
            Kind = PlayKind.Pack;
            return;
        }

        if (upcoming is { } next)
        {
            // Taken: a player faster than the worker waits for the board after it rather than get this one twice.
            upcoming = null;
            Show(next);
            BeginUpcoming(ownTurn: true);
            return;
        }

        waiting = true;
    }

    /// <summary>
    /// The generated board in play was cleared (its done panel came on): the day's stars are marked (the
    /// best kept) or one more endless board is counted, and <paramref name="coins"/> are paid as a pack
    /// level pays them, once: the daily board on the first clear of its day, each endless board once.
    /// Returns whether coins were paid.
    /// </summary>
    public bool Cleared(Level board, int coins)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (Kind == PlayKind.Pack || ReferenceEquals(board, paidBoard))
        {
            return false;
        }

        paidBoard = board;
        return Count(StarRule.Of(board.Record), coins);
    }

    // The count and pay of a board cleared with this many stars, as Cleared makes them.
    internal bool Count(int stars, int coins)
    {
        bool first = Kind == PlayKind.Daily ? Calendar.StarsOf(day) == 0 : CountEndless();
        if (Kind == PlayKind.Daily)
        {
            Calendar.Cleared(day, stars);
        }

        Save();
        return first && purse!.Pay(coins);
    }

    /// <summary>The best stars to show beside <paramref name="earned"/> on the done panel: the day's best for the daily board, those earned for an endless board.</summary>
    public int BestStars(int earned) => Kind == PlayKind.Daily ? Math.Max(earned, Calendar.StarsOf(day)) : earned;

    protected override void OnCreate()
    {
        file = SaveFile.Open(World, SaveGameFile.Name);
        Calendar = (file.Load<DailyCalendar?>(DailyCalendar.SaveKey, null, SaveGameJson.Default.DailyCalendar) ?? new DailyCalendar()).Mended();
        Endless = (file.Load<EndlessRecord?>(EndlessRecord.SaveKey, null, SaveGameJson.Default.EndlessRecord) ?? new EndlessRecord()).Mended();
    }

    /// <summary>Drops the board being proved, if any; the worker's thread ends on its own soon after.</summary>
    public void Dispose() => worker.Dispose();

    protected override void OnDestroy() => Dispose();

    // The game's end: a board still being proved is not waited for.
    protected override void OnQuit() => Dispose();

    void IUpdatable.OnUpdate()
    {
        if (!worker.IsReady)
        {
            return;
        }

        if (worker.TryTake() is not { } proved)
        {
            GaveUp();
            return;
        }

        if (workingOnUpcoming)
        {
            workingOnUpcoming = false;
            upcoming = proved;
            if (!waiting)
            {
                return;
            }

            upcoming = null;
            Show(proved);
            BeginUpcoming(ownTurn: true);
            return;
        }

        Show(proved);
        if (Kind == PlayKind.Daily)
        {
            daily = proved;
        }
        else
        {
            BeginUpcoming(ownTurn: true);
        }
    }

    // No seed gave the board: the player stays on what he was shown (a board asked for from the title or
    // the list never comes), and the buttons that asked say so until it is asked for again.
    private void GaveUp()
    {
        if (workingOnUpcoming || Kind == PlayKind.Endless)
        {
            endlessNotMade = true;
        }
        else
        {
            dailyNotMade = true;
        }

        workingOnUpcoming = false;
        upcoming = null;
        if (waiting)
        {
            waiting = false;
            Kind = shownKind;
        }
    }

    private bool CountEndless()
    {
        Endless.cleared[(int)Band]++;
        return true;
    }

    private void Show(ProvedBoard proved)
    {
        waiting = false;
        shownKind = Kind;
        current = proved;
        template = LevelLoader.ToTemplate(proved.Level);
        levelMode?.Restart();

        // Asked for from the title screen or the level select: the board comes up in their place.
        if (levelMode is not null)
        {
            MenuFlow.Continue();
        }
    }

    // The next endless board: its seed is taken from the record at once, so a restart of the game never
    // shows the same board twice.
    private void BeginUpcoming(bool ownTurn)
    {
        int seed = Endless.nextSeed++;
        Save();
        workingOnUpcoming = ownTurn;
        var band = Band;
        upcomingBand = band;
        worker.Begin(seed, band, $"Endless {band} {seed}");
    }

    private void Save()
    {
        file.Save(DailyCalendar.SaveKey, Calendar, SaveGameJson.Default.DailyCalendar);
        file.Save(EndlessRecord.SaveKey, Endless, SaveGameJson.Default.EndlessRecord);
        file.Sync();
    }
}
