using Tanglefree.Engine.Core;

namespace Zorvi.Base;

/// <summary>
/// A listener a game mode attached to an event list. Two pairs are equal when they name the same list
/// object and equal listeners (same method on the same target, even as two separately made delegates).
/// </summary>
public readonly struct AutoEventHandler : IEquatable<AutoEventHandler>
{
    public readonly EventList eventList;
    public readonly Action listener;

    public AutoEventHandler(EventList eventList, Action listener)
    {
        this.eventList = eventList;
        this.listener = listener;
    }

    public bool Equals(AutoEventHandler other) =>
        ReferenceEquals(eventList, other.eventList) && Equals(listener, other.listener);

    public override bool Equals(object? obj) => obj is AutoEventHandler other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(eventList, listener);

    public static bool operator ==(AutoEventHandler left, AutoEventHandler right) => left.Equals(right);

    public static bool operator !=(AutoEventHandler left, AutoEventHandler right) => !left.Equals(right);
}
