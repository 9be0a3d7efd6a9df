using Tanglefree.Ui;
using Zorvi.Base;

namespace Tanglefree.Screens;

/// <summary>
/// What one scene binds on the game's screens, screen by screen: each change is made to that screen's
/// template as an editor's variant would be (see <see cref="UiScreens.Collection"/>). A screen left
/// without one is listed as the game's template itself.
/// </summary>
public sealed class ScreenBindings
{
    public Action<MainPanel>? Main { get; init; }

    public Action<IngamePanel>? Ingame { get; init; }

    public Action<GameDonePanel>? GameDone { get; init; }

    public Action<GameOverPanel>? GameOver { get; init; }

    public Action<PausePanel>? Pause { get; init; }

    public Action<LevelSelectPanel>? LevelSelect { get; init; }

    public Action<SettingsPanel>? Settings { get; init; }

    public Action<HandOverlay>? Hand { get; init; }

    public Action<CurrencyCounterOverlay>? Coins { get; init; }
}
