using System.Globalization;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Tanglefree.Ui;
using Zorvi.Base;
using Tanglefree.Board;
using Tanglefree.Saves;
using Tanglefree.Screens;

namespace Tanglefree.Flow;

/// <summary>
/// What the game scene's screens are bound to beyond the level flow's own code, as an editor's scene
/// would wire it (see <see cref="GameScreens"/>): a level's start is reported, labelled and taught, a
/// finished level pays coins that fly from the board into the counter, the pack's last one shows the
/// finish, and the restart and next actions that the buttons and keys share.
/// </summary>
public sealed class GameFlow : Component
{
    /// <summary>Coins a finished level pays, one coin particle each.</summary>
    public const int CoinsPerLevel = 10;

    private const string NextBoard = "Next board  \u25B6";

    internal SaveGameManager? saveGame;
    internal LevelMode? levelMode;
    internal CoinPurse? purse;
    internal TutorialHand? tutorial;
    internal PauseMenu? pause;
    internal GeneratedPlay? generated;
    private bool counterShown;
    private Level? startedBoard;
    private Level? countedBoard;

    /// <summary>
    /// The in-game panel came on: a board has just been built for the stored level number, or the player
    /// came back to the board in play from the title. A board comes back as it was left: its start is not
    /// reported again, and the tutorial hand returns only while none of its snakes has left.
    /// </summary>
    public void OnLevelStarted(IngamePanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var save = saveGame!;
        var board = levelMode!.Level;
        bool again = board is not null && ReferenceEquals(board, startedBoard);
        startedBoard = board;
        int level = LevelNumbers.Effective(save.Level);
        var hud = panel.GetComponent<IngameHud>();
        if (!again)
        {
            save.OnLevelStarted();
        }

        if (generated?.Current is { } proved)
        {
            var (title, line) = Label(generated, proved);
            hud?.SetTitle(title, line);

            // No pack level's number: the hand and the tip of the first level stay away.
            tutorial?.OnLevelStarted(0);
        }
        else
        {
            hud?.SetLevel(level, board?.Name ?? "");
            if (!again || board!.Record.Left.Count == 0)
            {
                tutorial?.OnLevelStarted(level);
            }
        }

        // Set once and then left to count: coins of the last board still flying in (Next pressed as soon as
        // the done panel came) land at once instead, on the total they were counted into, rather than
        // fly over the new board.
        var counter = UiManager.Instance.ShowOverlay<CurrencyCounterOverlay>();
        if (counter is null)
        {
            return;
        }

        if (!counterShown)
        {
            counter.SetCount(purse!.Coins);
            counterShown = true;
        }
        else
        {
            counter.FinishCount();
        }
    }

    /// <summary>
    /// The level-done panel came on: its stars fill in, and the level's coins are added to the purse (and written) at once, and
    /// fly from the middle of the board, as the main camera sees it, into the counter, which ends at the new total.
    /// A level pays once: the panel of a level played again (R on the panel replays it) pays nothing.
    /// After the last level of the pack the panel is the finish, and its next button starts the pack over
    /// (under the next numbers, as ever).
    /// </summary>
    public void OnLevelDoneShown(GameDonePanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var wallet = purse!;
        int level = LevelNumbers.Effective(saveGame!.Level);
        bool outside = generated?.Current is not null && levelMode!.Level.Exists();
        bool paid = outside ? generated!.Cleared(levelMode!.Level!, CoinsPerLevel) : wallet.PayForLevel(level, CoinsPerLevel);
        int packSize = levelMode!.levelGenerator?.levels.Count ?? 0;
        bool finish = !outside && LevelNumbers.EndsPack(level, packSize);
        if (finish)
        {
            // The level's number counts every round through the pack; the finish speaks of the pack's levels.
            // Endless is offered beside it, its first board proved while the confetti flies.
            panel.ShowFinish(packSize, wallet.Coins, offerEndless: generated is not null);
            generated?.PrepareEndless();
        }
        else if (outside)
        {
            ShowBoardDone(panel, generated!, level);
        }
        else
        {
            panel.ShowLevelDone();
        }

        // An endless board comes once: it has no best beyond this clear to show.
        ShowStars(panel, showBest: !finish && !(outside && generated!.Kind == PlayKind.Endless));

        var counter = UiManager.Instance.ShowOverlay<CurrencyCounterOverlay>();
        var board = levelMode!.Level;
        if (paid && counter is not null && board.Exists())
        {
            counter.RewardCoins(board.bounds.Center, CoinsPerLevel, wallet.Coins, Camera.Main);
        }
    }

    // The stars fill in with those the board's play earned (its record has them); the best is the one the
    // progress keeps, which the board's completion has just brought up to date. The finish shows its coins
    // where the best would be.
    private void ShowStars(GameDonePanel panel, bool showBest)
    {
        if (levelMode!.Level is not { } board || panel.GetComponent<DoneStars>() is not { } stars)
        {
            return;
        }

        int earned = StarRule.Of(board.Record);
        int best = generated?.Current is not null ? generated.BestStars(earned) : saveGame!.Progress.BestOf(saveGame.Level)?.stars ?? earned;
        stars.Show(earned, best, showBest);
    }

    /// <summary>
    /// Quitting on the level-done panel counts the level as done, as Next would have: its coins are already
    /// paid, and otherwise the next run would replay the level for nothing.
    /// </summary>
    protected override void OnQuit() => CountDoneLevel();

    /// <summary>
    /// The pack's level cleared, its done panel up, counts as done (<see cref="SaveGameManager.OnLevelDone"/>)
    /// before the player leaves it, once however many ways out are taken (next, the level select, the
    /// finish's endless, quitting); nothing while another panel is up or a daily or endless board is played.
    /// </summary>
    public void CountDoneLevel()
    {
        var board = levelMode?.Level;
        if (generated?.Current is not null || !UiManager.Instance.TryGetCurrentPanel<GameDonePanel>(out _) || (board is not null && ReferenceEquals(board, countedBoard)))
        {
            return;
        }

        countedBoard = board;
        saveGame?.OnLevelDone();
    }

    /// <summary>The level-done panel's next: the pack's level is done and the next one comes, or a generated board goes on (<see cref="GeneratedPlay.Next"/>).</summary>
    public void OnNext()
    {
        if (generated?.Current is not null)
        {
            generated.Next();
            return;
        }

        CountDoneLevel();
    }

    /// <summary>
    /// The finish's endless: the pack's last level counts as done (a later return to the pack starts it
    /// over) and endless boards follow at the band chosen, the first in place of the finish as soon as it is proved.
    /// </summary>
    public void OnEndless(GameDonePanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (generated is null)
        {
            return;
        }

        CountDoneLevel();
        panel.ShowEndlessComing(GeneratedPlay.Preparing);
        generated.PlayEndless(generated.Band);
    }

    // A daily or endless board's done panel: the week's days cleared, or the band's count, and what next brings.
    private static void ShowBoardDone(GameDonePanel panel, GeneratedPlay play, int level)
    {
        if (play.Kind == PlayKind.Daily)
        {
            int days = play.Calendar.ClearedInWeekOf(play.Day);
            panel.ShowBoardDone(
                string.Create(CultureInfo.InvariantCulture, $"{days} of 7 days cleared this week"),
                string.Create(CultureInfo.InvariantCulture, $"Level {level}  \u25B6"));
            return;
        }

        int cleared = play.Endless.cleared[(int)play.Band];
        panel.ShowBoardDone(
            string.Create(CultureInfo.InvariantCulture, $"{cleared} {BandName(play.Band)} board{(cleared == 1 ? "" : "s")} cleared"),
            NextBoard);
    }

    /// <summary>
    /// An endless board's done panel: its next button waits, saying so, until the next board is proved, and
    /// says so when it could not be made; the finish's endless says so too, and play again answers again.
    /// </summary>
    public void FollowNextBoard()
    {
        if (generated is not { } play || !UiManager.Instance.TryGetCurrentPanel<GameDonePanel>(out var panel))
        {
            return;
        }

        bool notMade = play.NotMadeFor(PlayKind.Endless);
        if (play is { Kind: PlayKind.Endless, Current: not null })
        {
            panel!.ShowNextComing(notMade ? GeneratedPlay.NotMade : play.NextIsReady ? null : GeneratedPlay.Preparing, NextBoard);
        }
        else if (notMade)
        {
            panel!.ShowEndlessNotMade(GeneratedPlay.NotMade);
        }
    }

    /// <summary>
    /// What the level chip says on a generated board, where a pack level's number and name go: the daily
    /// board with its day and band, or its stars once cleared; endless with its band and the boards cleared in it.
    /// </summary>
    public static (string Title, string Line) Label(GeneratedPlay generated, Generation.ProvedBoard board)
    {
        ArgumentNullException.ThrowIfNull(generated);
        ArgumentNullException.ThrowIfNull(board);
        if (generated.Kind == PlayKind.Daily)
        {
            int stars = generated.Calendar.StarsOf(generated.Day);
            string day = generated.Day.ToString("ddd d MMM", CultureInfo.InvariantCulture);
            return ("Daily board", day + " \u00B7 " + (stars > 0 ? LevelTile.StarRow(stars) : BandName(board.Band)));
        }

        return ("Endless " + BandName(generated.Band), string.Create(CultureInfo.InvariantCulture, $"{generated.Endless.cleared[(int)generated.Band]} cleared"));
    }

    /// <summary>A band as the screens name it.</summary>
    public static string BandName(Generation.DifficultyBand band) => band switch
    {
        Generation.DifficultyBand.Easy => "easy",
        Generation.DifficultyBand.Medium => "medium",
        Generation.DifficultyBand.Hard => "hard",
        _ => "expert",
    };

    /// <summary>Builds the board of the stored level again, closing the pause screen first if it is open.</summary>
    public void Restart()
    {
        pause?.Close();
        levelMode!.Restart();
    }

    /// <summary>
    /// Undo (the Z, U and Backspace keys, the in-game panel's undo button and the out-of-moves notice's):
    /// the board brings its last snake sent off back (<see cref="Level.Undo"/>); from the notice, play goes
    /// on on the board. Over the level-done panel, or when the board has nothing to undo, nothing happens.
    /// </summary>
    public void Undo()
    {
        var ui = UiManager.Instance;
        bool fromNotice = ui.TryGetCurrentPanel<GameOverPanel>(out _);
        if ((!fromNotice && !ui.TryGetCurrentPanel<IngamePanel>(out _)) || levelMode?.Level is not { } board || !board.Undo())
        {
            return;
        }

        // Back on the same board: the level goes on, it does not start (see OnLevelStarted).
        if (fromNotice)
        {
            ui.ShowPanel<IngamePanel>();
        }
    }

    /// <summary>Presses the level-done panel's next button when that panel is the one on screen; otherwise nothing.</summary>
    public static void PressNext()
    {
        if (UiManager.Instance.TryGetCurrentPanel<GameDonePanel>(out var done))
        {
            done!.nextButton!.Click();
        }
    }
}
