namespace Tanglefree;

/// <summary>The game's state, for assets and editor bindings; nothing in the code reads or writes it.</summary>
public enum GameState
{
    Start = 0,
    Ingame = 1,
    GameDone = 10,
    GameOver = 20,
}
