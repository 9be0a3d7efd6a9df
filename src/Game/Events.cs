namespace Zorvi.Events;

/// <summary>One snake has left the board.</summary>
public struct SnakeFreed : IEvent
{
}
