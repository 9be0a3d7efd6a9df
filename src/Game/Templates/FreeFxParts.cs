using Tanglefree.Engine.Core;
using Tanglefree.Engine.Particles;

namespace Tanglefree.Templates;

/// <summary>The two particle systems of a freed-snake effect, referenced where <see cref="FreeFxTemplate"/> builds it, so its tint reaches both.</summary>
public sealed class FreeFxParts : Component
{
    internal ParticleSystem? confetti;
    internal ParticleSystem? sparkles;

    /// <summary>The confetti: the root's own system.</summary>
    public ParticleSystem Confetti => confetti ?? throw Missing("confetti");

    /// <summary>The sparkles: the system of the root's child.</summary>
    public ParticleSystem Sparkles => sparkles ?? throw Missing("sparkles");

    private InvalidOperationException Missing(string part) => new($"The freed-snake effect \"{Name}\" was built without its {part}.");
}
