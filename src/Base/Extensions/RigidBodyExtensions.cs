using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;

namespace Zorvi.Base;

public static class RigidBodyExtensions
{
    /// <summary>
    /// Slows the body by <paramref name="drag"/> per axis for one fixed step:
    /// velocity × (1 − drag × fixed step). Meant to be called once per fixed step.
    /// </summary>
    public static void ApplyDrag(this RigidBody body, Vector3 drag) =>
        body.Velocity *= Vector3.One - (drag * Time.FixedDeltaTime);
}
