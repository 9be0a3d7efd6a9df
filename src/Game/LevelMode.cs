using System.Numerics;
using Tanglefree.Engine.Cameras;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Tanglefree.Ui;
using Zorvi.Base;

namespace Tanglefree;

/// <summary>
/// The game's one mode: builds the board for the saved level number under itself with the in-game panel
/// over it, works out the in-game camera's standard field of view for the screen, and hears from the
/// board when it is complete. Inside the editor a completed board is followed, 0.8 s later, by the
/// level-done panel, whose next button then builds the board again; nothing here advances the level
/// number: the scene's binding of that button to <see cref="SaveGameManager.OnLevelDone"/> does. A
/// <see cref="Board.SnakePool"/> beside the mode keeps the old board's snakes for the next.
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
    internal Flow.GeneratedPlay? generated;
    private Sequence? completion;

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

    /// <summary>Called by the board when its last snake has been freed; in the editor, the completion sequence follows, in a player build nothing.</summary>
    public void OnLevelCompleted()
    {
        if (Application.IsEditor)
        {
            completion = StartSequence(CompletionSequence());
        }
    }

    private void SetupLevel()
    {
        if (levelGenerator is null)
        {
            throw new InvalidOperationException("The level mode has no level list.");
        }

        // A daily or endless board, once proved, takes the pack level's place.
        var fab = generated?.Board ?? levelGenerator.GetLevelFab(SaveGameManager.Instance.Level);
        level = fab.Instantiate(Vector3.Zero, Quaternion.Identity, Transform);
        UiManager.Instance.ShowPanel<IngamePanel>();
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

    /// <summary>
    /// Destroys the board in play, if any, and builds the board of the level number as it is stored now.
    /// Called by the completion's next binding and by the scene's restart actions (<c>GameFlow.Restart</c>:
    /// retry, the restart button and the R key).
    /// A completion still waiting for its pause is dropped with the board it belonged to, so the level-done
    /// panel never comes up over the fresh board.
    /// </summary>
    internal void Restart()
    {
        StopSequence(completion);
        completion = null;
        if (level.Exists())
        {
            // Its snakes and drafts wait beside the mode for the next board, which makes them anew.
            GetComponent<Board.SnakePool>()?.Keep(level);
            level.SceneObject.Destroy();
        }

        SetupLevel();
    }

    // The next button gets the restart once however many levels are completed: the pair is unique.
    private IEnumerator<Wait?> CompletionSequence()
    {
        yield return CompletionDelay;
        var panel = UiManager.Instance.ShowPanel<GameDonePanel>();
        AddUniqueAutoEventListener(panel!.OnNextClicked, Restart);
    }
}
