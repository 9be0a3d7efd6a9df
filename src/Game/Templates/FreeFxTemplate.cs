using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Particles;
using Tanglefree.Look;

namespace Tanglefree.Templates;

/// <summary>
/// The effect of a freed snake: a short fountain of confetti from where the snake left the board, with a
/// few sparkles, in shades of the snake's colour once tinted (<see cref="Tint(ParticleSystem, Color)"/>;
/// warm white until then). It plays when made, lasts about a second and destroys its object when its
/// last particle is gone. Its tree:
/// <code>
/// Free fx      ParticleSystem (confetti: discs shot up in a cone, falling back), FreeFxParts
///   Sparkles   ParticleSystem (small soft dots, quicker and shorter-lived)
/// </code>
/// </summary>
public static class FreeFxTemplate
{
    /// <summary>Longest a confetti particle lives; the sparkles die sooner, so the root's removal never cuts them short.</summary>
    public const float LongestLife = 1.1f;

    public static Template<ParticleSystem> Template { get; } = new("Free fx", Build);

    /// <summary>
    /// Gives the effect's particles shades of <paramref name="color"/>: from a little darker to much lighter,
    /// sparkles near white. The effect must be one this template made (its <see cref="FreeFxParts"/>).
    /// </summary>
    public static void Tint(ParticleSystem effect, Color color)
    {
        ArgumentNullException.ThrowIfNull(effect);
        var parts = effect.GetComponent<FreeFxParts>()
            ?? throw new InvalidOperationException($"The effect \"{effect.Name}\" was not made by the freed-snake template: it has no parts to tint.");
        var opaque = color.WithAlpha(1f);
        parts.Confetti.StartColor = new ColorRange(Shade(opaque, 0.88f), Lighten(opaque, 0.4f));
        parts.Sparkles.StartColor = new ColorRange(Lighten(opaque, 0.7f), Color.White);
    }

    public static void Tint(ParticleSystem effect, PaletteColor color) => Tint(effect, color.Body);

    private static ParticleSystem Build(SceneObject root)
    {
        var confetti = root.AddComponent<ParticleSystem>();
        Fountain(confetti, speed: new FloatRange(3.5f, 6f), lifetime: new FloatRange(0.7f, LongestLife));
        confetti.Style = ParticleStyle.Disc;
        confetti.StartSize = new FloatRange(0.13f, 0.24f);
        confetti.MaxParticles = 40;
        confetti.Bursts.Add(new ParticleBurst(0f, 24, 28));
        confetti.Bursts.Add(new ParticleBurst(0.08f, 8, 10));
        confetti.StopAction = ParticleStopAction.Destroy;

        var sparkles = new SceneObject("Sparkles", root.Transform).AddComponent<ParticleSystem>();
        Fountain(sparkles, speed: new FloatRange(4.5f, 7.5f), lifetime: new FloatRange(0.35f, 0.6f));
        sparkles.Style = ParticleStyle.SoftDot;
        sparkles.StartSize = new FloatRange(0.18f, 0.32f);
        sparkles.ShapeAngle = 40f;
        sparkles.MaxParticles = 16;
        sparkles.Bursts.Add(new ParticleBurst(0f, 12, 16));

        var parts = root.AddComponent<FreeFxParts>();
        parts.confetti = confetti;
        parts.sparkles = sparkles;
        Tint(confetti, new Color(1f, 0.93f, 0.8f));
        return confetti;
    }

    private static void Fountain(ParticleSystem system, FloatRange speed, FloatRange lifetime)
    {
        system.Duration = 0.2f;
        system.EmissionRate = 0f;
        system.Shape = ParticleShape.Cone;

        // The cone's axis, +z, turned to point up.
        system.ShapeRotation = new Vector3(-90f, 0f, 0f);
        system.ShapeAngle = 28f;
        system.ShapeRadius = 0.35f;
        system.StartSpeed = speed;
        system.StartLifetime = lifetime;
        system.GravityModifier = 1.1f;
        system.Drag = 0.7f;
        system.SimulationSpace = ParticleSimulationSpace.World;

        // Pop in, hold, shrink away; fade over the last third of the life.
        var size = new AnimationCurve(new Keyframe(0f, 0.5f), new Keyframe(0.12f, 1f), new Keyframe(0.7f, 0.9f), new Keyframe(1f, 0f));
        system.SizeOverLifetime = size;
        var fade = new Gradient();
        fade.SetKeys([new GradientColorKey(Color.White, 0f)], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.65f), new GradientAlphaKey(0f, 1f)]);
        system.ColorOverLifetime = fade;
    }

    private static Color Lighten(Color color, float amount) => Color.Lerp(color, Color.White, amount);

    private static Color Shade(Color color, float factor) => new(color.R * factor, color.G * factor, color.B * factor, color.A);
}
