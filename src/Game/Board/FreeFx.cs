using System.Numerics;
using Tanglefree.Look;
using Tanglefree.Templates;

namespace Tanglefree.Board;

/// <summary>The burst that marks where a snake left the board, in the snake's colour.</summary>
internal static class FreeFx
{
    /// <summary>
    /// Plays the snake tuning group's effect at <paramref name="position"/>, unturned: from the game's pool
    /// of them when the board has one above it, else made afresh as a child of the level.
    /// </summary>
    public static void Play(Level level, Snake snake, Vector3 position)
    {
        var template = Main.Instance.Variables.snake.freeFx;
        if (template is null)
        {
            return;
        }

        var pool = level.GetComponentInParent<FreeFxPool>();
        var effect = pool is not null && pool.template == template
            ? pool.Play(position)
            : template.Instantiate(position, Quaternion.Identity, level.Transform);
        if (Palette.Current.ColorOf(snake.data) is { } color)
        {
            FreeFxTemplate.Tint(effect, color);
        }
    }
}
