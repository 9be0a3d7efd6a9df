using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;

namespace Zorvi.Base;

/// <summary>
/// The owner of every screen, on the scene object that carries the UI canvas. Panels (one current at a
/// time) and overlays (any number, each on its own) are made from the templates of
/// <see cref="UiElements"/> the first time their class is asked for, as children of the canvas, and
/// reused from then on; none is ever destroyed here. Look-ups by class match the exact class.
/// </summary>
/// <remarks>
/// Drawing order is the canvas's child order: a new screen goes last (on top), <see cref="ShowPanel{T}"/>
/// moves the panel first (behind everything), <see cref="PushOverlayToFront{T}"/> moves an overlay last.
/// </remarks>
public class UiManager : Singleton<UiManager>
{
    private readonly Dictionary<Type, PanelTemplate> panelTemplates = new();
    private readonly Dictionary<Type, BasePanel> panels = new();
    private readonly Dictionary<Type, BasePanel> overlays = new();
    private readonly List<BasePanel> overlaysInOrder = new();
    private UiElementsCollection? uiElements;
    private BasePanel? currentPanel;
    private Canvas? canvas;
    private Vector2 canvasSize;

    /// <summary>The screen templates, authored.</summary>
    public UiElementsCollection? UiElements
    {
        get => uiElements;
        set => uiElements = value;
    }

    /// <summary>The canvas on the manager's own scene object (found when the manager wakes).</summary>
    public Canvas Canvas => canvas!;

    /// <summary>The camera the canvas is seen through.</summary>
    public Camera Camera => canvas!.WorldCamera!;

    /// <summary>The canvas's size in canvas units, as it was at the manager's first frame.</summary>
    public Vector2 CanvasSize => canvasSize;

    /// <summary>
    /// Shows the panel of class T, making it from its template on first use, and makes it the current
    /// panel: the previous one is hidden and the panel moves behind every other screen. With no template
    /// (or a panel destroyed by someone else) the error "Panel of type {full class name} does not exist in
    /// list" is logged, null returned, and nothing changes.
    /// </summary>
    public T? ShowPanel<T>() where T : BasePanel
    {
        var instance = FindOrCreate<T>(panels);
        if (!instance.Exists())
        {
            return null;
        }

        if (currentPanel.Exists())
        {
            currentPanel.Hide();
        }

        instance.Show();
        currentPanel = instance;
        instance.Transform.SetAsFirstSibling();
        return (T)instance;
    }

    /// <summary>
    /// Shows the overlay of class T, making it from its template on first use (on top of everything).
    /// The drawing order and the current panel stay as they are. Without a template: the same error as
    /// <see cref="ShowPanel{T}"/>, and null.
    /// </summary>
    public T? ShowOverlay<T>() where T : BasePanel
    {
        var instance = FindOrCreate<T>(overlays);
        if (!instance.Exists())
        {
            return null;
        }

        instance.Show();
        return (T)instance;
    }

    /// <summary>Hides the overlay of class T if one was made and still exists; otherwise does nothing.</summary>
    public void HideOverlay<T>() where T : BasePanel
    {
        if (overlays.TryGetValue(typeof(T), out var overlay) && overlay.Exists())
        {
            overlay.Hide();
        }
    }

    /// <summary>Hides <paramref name="overlay"/> if it is one of the manager's overlays and still exists; otherwise does nothing.</summary>
    public void HideOverlay(BasePanel overlay)
    {
        if (IsLiveOverlay(overlay))
        {
            overlay.Hide();
        }
    }

    /// <summary>Hides every overlay made so far that still exists, in the order they were made.</summary>
    public void HideAllOverlays()
    {
        for (int i = 0; i < overlaysInOrder.Count; i++)
        {
            if (overlaysInOrder[i].Exists())
            {
                overlaysInOrder[i].Hide();
            }
        }
    }

    /// <summary>Moves the overlay of class T, if one was made and still exists, to the last place among the canvas's children (on top).</summary>
    public void PushOverlayToFront<T>() where T : BasePanel
    {
        if (overlays.TryGetValue(typeof(T), out var overlay) && overlay.Exists())
        {
            overlay.Transform.SetAsLastSibling();
        }
    }

    /// <summary>Moves <paramref name="overlay"/>, if it is one of the manager's overlays and still exists, on top.</summary>
    public void PushOverlayToFront(BasePanel overlay)
    {
        if (IsLiveOverlay(overlay))
        {
            overlay.Transform.SetAsLastSibling();
        }
    }

    /// <summary>The overlay of class T if it was made, else null; it is not shown.</summary>
    public T? GetOverlay<T>() where T : BasePanel =>
        overlays.TryGetValue(typeof(T), out var overlay) ? (T)overlay : null;

    /// <summary>True when the overlay of class T was made and its own scene object is active.</summary>
    public bool IsOverlayActive<T>() where T : BasePanel =>
        overlays.TryGetValue(typeof(T), out var overlay) && overlay.Exists() && overlay.SceneObject.ActiveSelf;

    /// <summary>The panel shown last through <see cref="ShowPanel{T}"/>, or null.</summary>
    public BasePanel? GetCurrentPanel() => currentPanel;

    /// <summary>The current panel if it is a T or a subclass of T, else null.</summary>
    public T? GetCurrentPanelAs<T>() where T : BasePanel => currentPanel as T;

    /// <summary>True, with the panel, when the current panel exists and its class is exactly T; otherwise false and null.</summary>
    public bool TryGetCurrentPanel<T>(out T? panel) where T : BasePanel
    {
        if (currentPanel.Exists() && currentPanel.GetType() == typeof(T))
        {
            panel = (T)currentPanel;
            return true;
        }

        panel = null;
        return false;
    }

    /// <summary>Finds the canvas and lists the templates by class; a second template of one class is an authoring error that stops the listing there.</summary>
    protected override void OnAwake()
    {
        base.OnAwake();
        canvas = GetComponent<Canvas>();
        foreach (var template in uiElements!.panels)
        {
            panelTemplates.Add(template.PanelClass, template);
        }
    }

    protected override void OnStart() => canvasSize = canvas!.Size;

    private BasePanel? FindOrCreate<T>(Dictionary<Type, BasePanel> made) where T : BasePanel
    {
        var type = typeof(T);
        if (!made.TryGetValue(type, out var instance) && panelTemplates.TryGetValue(type, out var template))
        {
            instance = template.Instantiate(Transform.Position, Quaternion.Identity, Transform);
            instance.Transform.LocalRotation = Quaternion.Identity;
            made.Add(type, instance);
            if (made == overlays)
            {
                overlaysInOrder.Add(instance);
            }
        }

        if (!instance.Exists())
        {
            Log.Error("Panel of type " + type.FullName + " does not exist in list");
            return null;
        }

        return instance;
    }

    private bool IsLiveOverlay(BasePanel overlay)
    {
        if (!overlay.Exists())
        {
            return false;
        }

        for (int i = 0; i < overlaysInOrder.Count; i++)
        {
            if (ReferenceEquals(overlaysInOrder[i], overlay))
            {
                return true;
            }
        }

        return false;
    }
}
