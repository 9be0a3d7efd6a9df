using Tanglefree.Engine.Core;
using Tanglefree.Engine.Ui;

namespace Tanglefree;

/// <summary>
/// The loading screen's loader: when it starts it loads the game scene "Main" in the background and,
/// every frame until that load is done, shows the load's progress as the fill of <see cref="barFill"/>,
/// unchanged. The finished load replaces the open scenes, this one with it, which ends the loader.
/// </summary>
/// <remarks>
/// The bar is set only while the load is not done: the last fill shown is the progress of the frame before
/// the scene replaced the loading screen, and a load done at the first look never sets it.
/// </remarks>
public sealed class LoadScene : Component
{
    /// <summary>The scene the loader loads.</summary>
    public const string GameScene = "Main";

    internal Image? barFill;

    /// <summary>Starts the load; the engine's background load unless a test puts another in.</summary>
    internal Func<SceneLoad> startLoad = static () => SceneManager.LoadAsync(GameScene);

    protected override void OnStart() => StartSequence(Load());

    private IEnumerator<Wait?> Load()
    {
        var operation = startLoad();
        while (!operation.IsDone)
        {
            barFill!.FillAmount = operation.Progress;
            yield return Wait.NextFrame;
        }
    }
}
