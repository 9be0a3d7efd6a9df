using Tanglefree.Engine.Core;

namespace Zorvi.Base;

/// <summary>A screen of the UI: a full panel or an overlay, shown and hidden by activating its scene object.</summary>
public abstract class BasePanel : Component
{
    /// <summary>Sets the panel's scene object active.</summary>
    public virtual void Show() => SceneObject.SetActive(true);

    /// <summary>Sets the panel's scene object inactive.</summary>
    public virtual void Hide() => SceneObject.SetActive(false);
}
