using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Particles;
using Tanglefree.Templates;

namespace Tanglefree.Board;

/// <summary>
/// The freed-snake effects of the game, kept beside the level mode and used again: an effect whose last
/// particle has died turns itself off instead of being destroyed, and the next freed snake plays it again,
/// so an escape makes no new objects. The pool starts with <see cref="Warm"/> effects, as many as are
/// seen at once when a few snakes leave together, and grows when more are asked for.
/// </summary>
public sealed class FreeFxPool : Component
{
    /// <summary>Effects made when the pool comes alive.</summary>
    public const int Warm = 4;

    private readonly List<ParticleSystem> effects = new(Warm * 2);

    /// <summary>The effect the pool holds; a freed snake plays the pool's only when it is the one the game's tuning names.</summary>
    internal Template<ParticleSystem>? template;

    /// <summary>The effects made so far, playing or not.</summary>
    public int Count => effects.Count;

    protected override void OnCreate()
    {
        if (template is null)
        {
            return;
        }

        for (int i = 0; i < Warm; i++)
        {
            Make().SceneObject.SetActive(false);
        }
    }

    /// <summary>Plays an effect of <see cref="template"/> at <paramref name="position"/>, unturned: one that has finished, else a new one.</summary>
    public ParticleSystem Play(Vector3 position)
    {
        for (int i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (!effect.SceneObject.ActiveSelf && !effect.IsDestroyed)
            {
                effect.Transform.SetPositionAndRotation(position, Quaternion.Identity);
                effect.SceneObject.SetActive(true);
                var parts = effect.GetComponent<FreeFxParts>()!;
                parts.Confetti.Play();
                parts.Sparkles.Play();
                return effect;
            }
        }

        var made = Make();
        made.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        return made;
    }

    private ParticleSystem Make()
    {
        var effect = template!.Instantiate(Vector3.Zero, Quaternion.Identity, Transform);
        effect.StopAction = ParticleStopAction.Disable;
        effects.Add(effect);
        return effect;
    }
}
