using Tanglefree.Engine.Core;
using Tanglefree.Engine.Particles;

namespace Tanglefree;

/// <summary>The snakes' tuning group.</summary>
[Serializable]
public sealed class SnakeVars
{
    /// <summary>The effect played below the board where a snake leaves it.</summary>
    public Template<ParticleSystem>? freeFx;
}
