using Tanglefree.Engine.Core;

namespace Tanglefree.Ui;

/// <summary>
/// Raises <see cref="onShown"/> each time its screen comes on: when the screen is first made and every
/// time it is shown again after being hidden. A scene binds what a screen's appearance starts to it.
/// </summary>
public sealed class ScreenEvents : Component
{
    /// <summary>The reactions to the screen coming on; persistent (authored) ones run first.</summary>
    public EventList onShown = new();

    protected override void OnEnable() => onShown.Invoke();
}
