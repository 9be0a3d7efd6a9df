using Zorvi.Base;

namespace Tanglefree;

/// <summary>A shared <see cref="GameState"/> (menu entry "Zorvi/Values/GameStateValue").</summary>
public sealed class GameStateValue : BaseValue<GameState>
{
}
