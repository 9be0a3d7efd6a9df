using Tanglefree.Engine.Core;
using Zorvi.Base;

namespace Tanglefree.Screens;

/// <summary>
/// Every screen template of the game, as the UI manager lists them: the one list of the game's screens.
/// The UI showcase shows them as they are; the game scene lists them with its bindings (<see cref="GameScreens"/>).
/// </summary>
public static class UiScreens
{
    /// <summary>The screens, each changed by its binding in <paramref name="bindings"/> where it has one.</summary>
    public static UiElementsCollection Collection(ScreenBindings? bindings = null)
    {
        var b = bindings ?? new ScreenBindings();
        return DataAsset.Create<UiElementsCollection>("Screens", c => c.panels =
        [
            Listed(PanelScreens.Main, b.Main),
            Listed(PanelScreens.Ingame, b.Ingame),
            Listed(PanelScreens.GameDone, b.GameDone),
            Listed(PanelScreens.GameOver, b.GameOver),
            Listed(PauseScreen.Template, b.Pause),
            Listed(MenuScreens.LevelSelect, b.LevelSelect),
            Listed(MenuScreens.Settings, b.Settings),
            Listed(OverlayScreens.Hand, b.Hand),
            Listed(OverlayScreens.CursorMark, null),
            Listed(OverlayScreens.Coins, b.Coins),
        ]);
    }

    private static PanelTemplate<T> Listed<T>(Template<T> template, Action<T>? binding) where T : BasePanel =>
        PanelTemplate.Of(binding is null ? template : template.Variant(binding));
}
