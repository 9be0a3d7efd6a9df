using Zorvi.Base;

namespace Tanglefree.Ui;

/// <summary>The screen over the board while a level is played.</summary>
public sealed class IngamePanel : BasePanel
{
}
