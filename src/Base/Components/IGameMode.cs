namespace Zorvi.Base;

/// <summary>A state of the game's top-level state machine, driven by a <see cref="GameModeController"/>.</summary>
public interface IGameMode
{
    /// <summary>Binds the mode to the controller that registered it.</summary>
    void Init(GameModeController controller);

    /// <summary>Becomes the active mode.</summary>
    void OnEnter();

    /// <summary>Stops being the active mode.</summary>
    void OnExit();

    /// <summary>The active mode was asked to become active again.</summary>
    void OnReset();
}
