namespace Tanglefree.Engine.Core;

/// <summary>
/// A scene loading in the background. <see cref="Progress"/> rises to 0.9 while the recipe runs, one step
/// a frame, and is 1 once the scene has replaced the open scenes and <see cref="IsDone"/> is true.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName, Scene scene, IEnumerator<float> steps)
    {
        SceneName = sceneName;
        Scene = scene;
        Steps = steps;
    }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    internal Scene Scene { get; }

    internal IEnumerator<float> Steps { get; }
}
