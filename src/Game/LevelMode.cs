using System.Numerics;
using Tanglefree.Engine.Core;
using Zorvi.Base;

namespace Tanglefree;

/// <summary>
/// The game's one mode: builds the board for the current level number under itself and hears when it is
/// complete.
/// </summary>
public sealed class LevelMode : GameMode
{
    internal LevelGenerator? levelGenerator;
    internal FloatValue? ingameStdFov;
    internal Level? level;

    // Stands in for the save record's level number until the save game exists.
    internal int levelNumber = 1;

    private static readonly Wait CompletionDelay = Wait.Seconds(0.8);

    /// <summary>The board in play, or null.</summary>
    public Level? Level => level;

    public override void OnEnter()
    {
        base.OnEnter();
        SetupLevel();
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

        var fab = levelGenerator.GetLevelFab(levelNumber);
        level = fab.Instantiate(Vector3.Zero, Quaternion.Identity, Transform);
    }

    private void Restart()
    {
        if (level.Exists())
        {
            level.SceneObject.Destroy();
        }

        SetupLevel();
    }

    private IEnumerator<Wait?> CompletionSequence()
    {
        yield return CompletionDelay;
        levelNumber++;
        Restart();
    }
}
