using Tanglefree.Engine.Core;

namespace Tanglefree.Editor;

/// <summary>
/// Leaving the game for the editor or a play of one board, and coming back: what the scene left behind
/// kept across scenes (its game root, save game and screens, all singletons) goes first, and the next
/// scene builds in the next frame, once they are gone, so that its own singletons claim their slots.
/// </summary>
public static class SceneSwitch
{
    /// <summary>Removes every object kept across scenes but <paramref name="keep"/>, then loads <paramref name="scene"/> in the next frame.</summary>
    public static SceneLoad LeaveFor(string scene, IReadOnlyCollection<SceneObject>? keep = null)
    {
        foreach (var root in SceneManager.KeptScene.Roots.ToList())
        {
            if (keep is null || !keep.Contains(root))
            {
                root.Destroy();
            }
        }

        return SceneManager.LoadAsync(scene);
    }
}
