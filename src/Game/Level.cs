using Tanglefree.Engine.Core;

namespace Tanglefree;

/// <summary>
/// The root of a level template; its <see cref="SnakeDraft"/> children are the snakes of the level.
/// Building the board from them, counting freed snakes and driving the camera come with the board.
/// </summary>
public sealed class Level : Component
{
}
