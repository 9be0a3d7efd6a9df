using Tanglefree.Engine.Core;

namespace Tanglefree;

/// <summary>
/// Plans and performs a snake's move. Not built yet: route planning and sliding arrive with the
/// movement work; until then a snake at rest has no mover and <see cref="Snake.Move"/> does nothing.
/// </summary>
public sealed class SnakeMover : Component
{
}
