using Tanglefree.Engine.Core;

namespace Zorvi.Base;

/// <summary>
/// A game mode: a component on its own scene object, switched on while it is the active mode and off
/// entirely (component and object) otherwise. Listeners attached through the mode are detached when the
/// mode is left. Overrides of <see cref="OnEnter"/> and <see cref="OnExit"/> call the base version.
/// </summary>
public class GameMode : Component, IGameMode
{
    protected GameModeController? controller;
    private List<AutoEventHandler>? autoEventHandlers;

    /// <summary>Stores the controller and starts an empty list of attached listeners.</summary>
    public virtual void Init(GameModeController controller)
    {
        this.controller = controller;
        autoEventHandlers = new List<AutoEventHandler>();
    }

    /// <summary>Enables this component, then activates its scene object.</summary>
    public virtual void OnEnter()
    {
        Enabled = true;
        SceneObject.SetActive(true);
    }

    /// <summary>Detaches the attached listeners, then disables this component and deactivates its object.</summary>
    public virtual void OnExit()
    {
        RemoveAllAutoEventListeners();
        Enabled = false;
        SceneObject.SetActive(false);
    }

    public virtual void OnReset()
    {
    }

    /// <summary>Adds <paramref name="listener"/> to <paramref name="eventList"/> until this mode is left.</summary>
    protected void AddAutoEventListener(EventList eventList, Action listener)
    {
        Handlers.Add(new AutoEventHandler(eventList, listener));
        eventList.AddListener(listener);
    }

    /// <summary>As <see cref="AddAutoEventListener"/>, unless an equal pair is attached already.</summary>
    protected void AddUniqueAutoEventListener(EventList eventList, Action listener)
    {
        if (!Handlers.Contains(new AutoEventHandler(eventList, listener)))
        {
            AddAutoEventListener(eventList, listener);
        }
    }

    private List<AutoEventHandler> Handlers =>
        autoEventHandlers ?? throw new InvalidOperationException($"The game mode '{Name}' has not been registered with a controller (Init).");

    private void RemoveAllAutoEventListeners()
    {
        if (autoEventHandlers is null)
        {
            return;
        }

        foreach (var pair in autoEventHandlers)
        {
            pair.eventList.RemoveListener(pair.listener);
        }

        autoEventHandlers.Clear();
    }
}
