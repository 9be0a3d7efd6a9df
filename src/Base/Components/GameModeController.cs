using System.Diagnostics.CodeAnalysis;
using Tanglefree.Engine.Core;

namespace Zorvi.Base;

/// <summary>
/// Owns the game modes and switches between them. On creation every authored mode is registered under
/// its own class, initialised and switched off; one mode at a time is active after that.
/// </summary>
public class GameModeController : Component
{
    private GameMode[] gameModeList = [];
    private Dictionary<Type, GameMode>? gameModes;
    private GameMode? currentGameMode;

    /// <summary>The modes, authored ("Scene Objects"); read when the controller is created.</summary>
    public GameMode[] GameModeList
    {
        get => gameModeList;
        set => gameModeList = value ?? [];
    }

    /// <summary>
    /// Registers, initialises and switches off every mode in list order. A second mode of one class stops
    /// the registration there with the map's duplicate-key error.
    /// </summary>
    protected override void OnCreate()
    {
        gameModes = new Dictionary<Type, GameMode>();
        foreach (var mode in gameModeList)
        {
            gameModes.Add(mode.GetType(), mode);
            mode.Init(this);
            mode.OnExit();
        }
    }

    /// <summary>
    /// Switches to the mode registered under exactly T: the new mode is entered first, then the old one
    /// left. If it is already current it is only reset. An unregistered T changes nothing.
    /// </summary>
    public void GoTo<T>() where T : GameMode
    {
        if (gameModes is null || !gameModes.TryGetValue(typeof(T), out var mode))
        {
            return;
        }

        if (!ReferenceEquals(mode, currentGameMode))
        {
            mode.OnEnter();
            if (currentGameMode.Exists())
            {
                currentGameMode.OnExit();
            }

            currentGameMode = mode;
        }
        else
        {
            mode.OnReset();
        }
    }

    /// <summary>The mode registered under exactly T; an unregistered T throws <see cref="KeyNotFoundException"/>.</summary>
    public T GetGameMode<T>() where T : GameMode
    {
        if (gameModes is null)
        {
            throw new KeyNotFoundException($"No game mode of class {typeof(T).FullName} is registered.");
        }

        return (T)gameModes[typeof(T)];
    }

    /// <summary>The current mode when it is a T (or derives from T).</summary>
    public bool TryGetCurrentGameMode<T>([NotNullWhen(true)] out T? mode) where T : GameMode
    {
        mode = currentGameMode as T;
        return mode is not null;
    }
}
