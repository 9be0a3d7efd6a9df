using Tanglefree.Engine.Core;
using Zorvi.Base;

namespace Tanglefree.Screens;

/// <summary>Every screen template of the game, as the UI manager lists them.</summary>
public static class UiScreens
{
    public static UiElementsCollection Collection() =>
        DataAsset.Create<UiElementsCollection>("Screens", c => c.panels =
        [
            PanelTemplate.Of(PanelScreens.Main),
            PanelTemplate.Of(PanelScreens.Ingame),
            PanelTemplate.Of(PanelScreens.GameDone),
            PanelTemplate.Of(PanelScreens.GameOver),
            PanelTemplate.Of(PauseScreen.Template),
            PanelTemplate.Of(OverlayScreens.Hand),
            PanelTemplate.Of(OverlayScreens.Coins),
        ]);
}
