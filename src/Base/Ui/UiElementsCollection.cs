using Tanglefree.Engine.Core;

namespace Zorvi.Base;

/// <summary>The screen templates a <see cref="UiManager"/> can show, authored as a data asset ("Zorvi/Ui/ElementsCollection").</summary>
public sealed class UiElementsCollection : DataAsset
{
    /// <summary>The templates, authored; each panel class at most once.</summary>
    public PanelTemplate[] panels = [];
}
