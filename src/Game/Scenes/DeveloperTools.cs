using Tanglefree.Engine.Core;
using Tanglefree.Tools;

namespace Tanglefree.Scenes;

/// <summary>The developer's tools a game scene carries when the game runs as in the editor, and a player build leaves out.</summary>
internal static class DeveloperTools
{
    /// <summary>Adds store screenshots on F8 (<see cref="Screenshot"/>) to the scene being built, in the editor-play build only.</summary>
    public static void AddToScene()
    {
        if (Application.IsEditor)
        {
            new SceneObject("Screenshot").AddComponent<Screenshot>();
        }
    }
}
