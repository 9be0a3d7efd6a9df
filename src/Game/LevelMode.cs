using System.Numerics;
using Tanglefree.Engine.Cameras;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Zorvi.Base;

namespace Tanglefree;

/// <summary>
/// The game's one mode: builds the board for the saved level number under itself, works out the in-game
/// camera's standard field of view for the screen, and hears from the board when it is complete.
/// </summary>
public sealed class LevelMode : GameMode
{
    /// <summary>The name of the in-game camera in the camera system.</summary>
    public const string IngameCamName = "IngameCam";

    /// <summary>The width-to-height ratio the in-game camera's lens is authored for.</summary>
    public const float AuthoredAspect = 0.8f;

    private static readonly Wait CompletionDelay = Wait.Seconds(0.8);

    internal LevelGenerator? levelGenerator;
    internal FloatValue? ingameStdFov;
    internal Level? level;
    internal CameraSystem? cameraSystem;

    /// <summary>The camera system on or below this mode's object, found when the mode is entered.</summary>
    public CameraSystem? CameraSystem => cameraSystem;

    /// <summary>The board in play, or null.</summary>
    public Level? Level => level;

    public override void OnEnter()
    {
        base.OnEnter();
        cameraSystem = GetComponentInChildren<CameraSystem>();
        SetupLevel();
        var stdFov = ingameStdFov ?? throw new InvalidOperationException("The level mode has no value for the standard field of view.");
        stdFov.Value = GetIngameCamStdFov();
    }

    /// <summary>Called by the board when its last snake has been freed; in the editor, the completion sequence follows.</summary>
    public void OnLevelCompleted()
    {
        if (Application.IsEditor)
        {
            StartSequence(CompletionSequence());
        }
    }

    private void SetupLevel()
    {
        if (levelGenerator is null)
        {
            throw new InvalidOperationException("The level mode has no level list.");
        }

        var fab = levelGenerator.GetLevelFab(SaveGameManager.Instance.Level);
        level = fab.Instantiate(Vector3.Zero, Quaternion.Identity, Transform);
    }

    // The lens is authored for a 4 : 5 screen; any other screen keeps the horizontal view that gives there.
    private float GetIngameCamStdFov()
    {
        float aspect = Screen.Width / (float)Screen.Height;
        var camera = cameraSystem?.GetCamera(IngameCamName) as VirtualCamera
            ?? throw new InvalidOperationException($"The camera system has no virtual camera named \"{IngameCamName}\".");
        float horizontal = Camera.VerticalToHorizontalFov(camera.FieldOfView, AuthoredAspect);
        return Camera.HorizontalToVerticalFov(horizontal, aspect);
    }

    private void Restart()
    {
        if (level.Exists())
        {
            level.SceneObject.Destroy();
        }

        SetupLevel();
    }

    // Stands in for the level-done panel until it exists: after the pause, what its next button's
    // bindings do (the save game advances the level, the mode restarts the board).
    private IEnumerator<Wait?> CompletionSequence()
    {
        yield return CompletionDelay;
        SaveGameManager.Instance.OnLevelDone();
        Restart();
    }
}
