namespace Tanglefree.Engine.Particles;

/// <summary>What a system does to its object once it has stopped and its last particle has died.</summary>
public enum ParticleStopAction
{
    None,

    /// <summary>Destroys the system's object (and its subtree).</summary>
    Destroy,

    /// <summary>Deactivates the system's object.</summary>
    Disable,
}
