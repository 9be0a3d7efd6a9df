using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Zorvi.Base;
using Tanglefree.Templates;

namespace Tanglefree.Scenes;

/// <summary>
/// The game's shared data assets in one world, as the editor's project holds them: the tuning asset and
/// the value assets that components which do not know each other meet through. Made on first use in each
/// world, so every scene and template of that world names the same assets.
/// </summary>
public sealed class GameAssets
{
    public static readonly Color BoardColor = new(0.74f, 0.72f, 0.68f);

    public GameAssets()
    {
        CamTarget = DataAsset.Create<PositionAndRotationValue>("Camera target pose");
        InputPosition = DataAsset.Create<Vector2Value>("Input position");
        IngameStdFov = DataAsset.Create<FloatValue>("Ingame std fov");
        BoardMaterial = DataAsset.Create<Material>("Board", m => m.Color = BoardColor);
        InputFab = LevelInputTemplate.Template;
        Variables = DataAsset.Create<Variables>("Variables", v =>
        {
            v.level.inputFab = InputFab;
            v.level.inputPosition = InputPosition;
            v.level.ingameStdFov = IngameStdFov;
            v.snake.freeFx = FreeFxTemplate.Template;
        });
    }

    public static GameAssets Current => World.Current.Service<GameAssets>();

    /// <summary>The in-game camera target's pose: the board writes it, the rig's target follows its rotation.</summary>
    public PositionAndRotationValue CamTarget { get; }

    /// <summary>The smoothed pointer position the touch input writes.</summary>
    public Vector2Value InputPosition { get; }

    /// <summary>The in-game camera's standard field of view: the level mode writes it, the board's zoom reads it.</summary>
    public FloatValue IngameStdFov { get; }

    public Material BoardMaterial { get; }

    public Template<LevelInput> InputFab { get; }

    public Variables Variables { get; }
}
