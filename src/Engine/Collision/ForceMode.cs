namespace Tanglefree.Engine.Collision;

/// <summary>How <see cref="RigidBody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting over one fixed step: Δv = F / mass × step.</summary>
    Force = 0,

    /// <summary>An acceleration acting over one fixed step, whatever the mass: Δv = a × step.</summary>
    Acceleration = 5,

    /// <summary>A momentary push in newton-seconds: Δv = J / mass.</summary>
    Impulse = 1,

    /// <summary>A change of velocity, whatever the mass: Δv = v.</summary>
    VelocityChange = 2,
}
