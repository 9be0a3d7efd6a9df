using Zorvi.Base;

namespace Tanglefree.Ui;

/// <summary>The title screen.</summary>
public sealed class MainPanel : BasePanel
{
}
