namespace Zorvi.Events;

/// <summary>Marks a type as an event of the <see cref="CentralBus"/>.</summary>
public interface IEvent
{
}
