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
/// finished level pays coins that fly from the board into the counter, and the restart and next
/// actions that the buttons and keys share.
/// </summary>
public sealed class GameFlow : Component
{
    /// <summary>Coins a finished level pays, one coin particle each.</summary>
    public const int CoinsPerLevel = 10;

    internal SaveGameManager? saveGame;
    internal LevelMode? levelMode;
    internal CoinPurse? purse;
    internal TutorialHand? tutorial;
    internal PauseMenu? pause;
    private bool counterShown;
    private bool backFromNotice;

    /// <summary>The in-game panel came on: a board has just been built for the stored level number.</summary>
    public void OnLevelStarted(IngamePanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var save = saveGame!;
        int level = LevelNumbers.Effective(save.Level);
        panel.GetComponent<IngameHud>()?.SetLevel(level, levelMode!.Level?.Name ?? "");

        // Back on the same board after an undo from the out-of-moves notice: the level goes on, it does not start.
        if (!backFromNotice)
        {
            save.OnLevelStarted();
            tutorial?.OnLevelStarted(level);
        }

        backFromNotice = false;

        // Shown once and then left alone: setting the count again would cut short coins still flying in.
        var counter = UiManager.Instance.ShowOverlay<CurrencyCounterOverlay>();
        if (!counterShown && counter is not null)
        {
            counter.SetCount(purse!.Coins);
            counterShown = true;
        }
    }

    /// <summary>
    /// The level-done panel came on: the level's coins are added to the purse (and written) at once, and
    /// fly from the middle of the board, as the main camera sees it, into the counter, which ends at the new total.
    /// A level pays once: the panel of a level played again (R on the panel replays it) pays nothing.
    /// </summary>
    public void OnLevelDoneShown()
    {
        var wallet = purse!;
        if (!wallet.PayForLevel(LevelNumbers.Effective(saveGame!.Level), CoinsPerLevel))
        {
            return;
        }

        var counter = UiManager.Instance.ShowOverlay<CurrencyCounterOverlay>();
        var board = levelMode!.Level;
        if (counter is not null && board.Exists())
        {
            counter.RewardCoins(board.bounds.Center, CoinsPerLevel, wallet.Coins, Camera.Main);
        }
    }

    /// <summary>
    /// The level-done panel came on: its stars fill in with those the board's play earned (its record has
    /// them) and show the best the progress keeps, which the board's completion has just brought up to date.
    /// </summary>
    public void ShowStars(DoneStars stars)
    {
        ArgumentNullException.ThrowIfNull(stars);
        if (levelMode!.Level is not { } board)
        {
            return;
        }

        int earned = StarRule.Of(board.Record);
        int best = saveGame!.Progress.BestOf(saveGame.Level)?.stars ?? earned;
        stars.Show(earned, best);
    }

    /// <summary>
    /// Quitting on the level-done panel counts the level as done, as Next would have: its coins are already
    /// paid, and otherwise the next run would replay the level for nothing.
    /// </summary>
    protected override void OnQuit()
    {
        if (UiManager.Instance.TryGetCurrentPanel<GameDonePanel>(out _))
        {
            saveGame?.OnLevelDone();
        }
    }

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

        if (fromNotice)
        {
            backFromNotice = true;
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
