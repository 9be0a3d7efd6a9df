using Tanglefree.Engine.Core;
using Zorvi.Base;

namespace Tanglefree;

/// <summary>
/// The root of the game scene: asks for 60 frames a second, holds the tuning assets the other components
/// reach through <see cref="Instance"/>, and starts the level mode once every creation hook has run.
/// </summary>
public sealed class Main : Singleton<Main>
{
    /// <summary>The frame rate the game asks the engine for.</summary>
    public const int TargetFrameRate = 60;

    internal Variables? variables;
    internal TestVariables? testVariables;
    internal GameModeController? gameController;

    /// <summary>The tuning asset; authored on the scene.</summary>
    public Variables Variables => variables ?? throw new InvalidOperationException("The game root has no tuning asset.");

    public TestVariables? TestVariables => testVariables;

    /// <summary>The mode controller on this object, found when it is created.</summary>
    public GameModeController? GameController => gameController;

    protected override void OnAwake()
    {
        base.OnAwake();
        Application.TargetFrameRate = TargetFrameRate;
        gameController = GetComponent<GameModeController>();
    }

    protected override void OnStart() => gameController?.GoTo<LevelMode>();
}
