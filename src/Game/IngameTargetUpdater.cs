using Zorvi.Base;

namespace Tanglefree;

/// <summary>Turns the in-game camera target to the pose's rotation and leaves it where it is.</summary>
public sealed class IngameTargetUpdater : PositionAndRotationUpdaterBase
{
    protected override void Modify(ref PositionAndRotation positionAndRotation) => positionAndRotation.position = Transform.Position;
}
