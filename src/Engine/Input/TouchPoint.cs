using System.Numerics;

namespace Tanglefree.Engine.Input;

/// <summary>
/// One contact on a touch screen as the host reports it: <see cref="Id"/> stays the same for as long as
/// the contact lasts (the host may reuse it afterwards); <see cref="Position"/> is in screen pixels, origin
/// bottom-left.
/// </summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
