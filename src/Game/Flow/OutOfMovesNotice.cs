using Tanglefree.Engine.Core;
using Tanglefree.Ui;
using Zorvi.Base;

namespace Tanglefree.Flow;

/// <summary>
/// Says "out of moves" only once the board has come to rest: told of a dead end (<see cref="Announce"/>,
/// by the hint, asked or not), it waits until no snake on the board is moving any more, the one on its
/// way out included until it is out of sight, and then <see cref="RestSeconds"/> longer, so that the player has seen where every
/// snake ended before the banner comes. A new board (a restart) or an undo drops what it was waiting for.
/// </summary>
/// <remarks>The wait is in game time, so it waits out the pause screen too; a frame of waiting allocates nothing.</remarks>
public sealed class OutOfMovesNotice : Component, IUpdatable
{
    /// <summary>Seconds the board stays at rest before the banner comes.</summary>
    public const float RestSeconds = 0.5f;

    internal LevelMode? levelMode;

    private Level? board;
    private double restingSince = double.NaN;
    private int undosAtAnnounce;

    /// <summary>Whether a dead end was told of and the banner waits for the board to rest.</summary>
    public bool IsWaiting => board is not null;

    /// <summary>The board in play is in a dead end: the banner comes once it is at rest.</summary>
    public void Announce()
    {
        var level = levelMode?.Level;
        if (!level.Exists() || level == board)
        {
            return;
        }

        board = level;
        undosAtAnnounce = level!.Record.Undos;
        restingSince = double.NaN;
    }

    void IUpdatable.OnUpdate()
    {
        if (board is null)
        {
            return;
        }

        // An undo while it waits leads out of the dead end: nothing to say.
        if (!board.Exists() || board != levelMode!.Level || board.Record.Undos != undosAtAnnounce)
        {
            Forget();
            return;
        }

        if (AnyMoving())
        {
            restingSince = double.NaN;
            return;
        }

        if (double.IsNaN(restingSince))
        {
            restingSince = Time.Seconds;
        }

        if (Time.Seconds - restingSince >= RestSeconds)
        {
            Forget();
            UiManager.Instance.ShowPanel<GameOverPanel>();
        }
    }

    // A snake on its way out stops moving once its body has left the view (its mover ends the trail
    // there), so "moving" covers it until it is out of sight.
    private bool AnyMoving()
    {
        var snakes = board!.Record.Snakes;
        for (int i = 0; i < snakes.Count; i++)
        {
            var snake = snakes[i];
            if (snake.Exists() && snake.SceneObject.ActiveInHierarchy && snake.IsMoving)
            {
                return true;
            }
        }

        return false;
    }

    private void Forget()
    {
        board = null;
    }
}
