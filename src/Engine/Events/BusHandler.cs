namespace Tanglefree.Engine.Events;

/// <summary>
/// A bus handler: it receives a reference to the one event value being delivered, so a change it makes
/// is seen by the handlers after it.
/// </summary>
public delegate void BusHandler<T>(ref T evt);
