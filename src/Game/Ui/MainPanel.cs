using Zorvi.Base;

namespace Tanglefree.Ui;

/// <summary>The title screen; it has no behaviour of its own, the type is what <c>UiManager.ShowPanel</c> asks for.</summary>
public sealed class MainPanel : BasePanel
{
}
