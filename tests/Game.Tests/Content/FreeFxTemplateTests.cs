/*
 * Tests the particle effect made from FreeFxTemplate: its burst, its tint and its removal. Each
 * test instantiates the template in the world that the base class supplies. The burst and removal
 * tests then advance that world by hand, one 60th of a second at a time, so their results do not
 * depend on real time. The tint is applied between instantiation and the first tick, and the burst
 * test then compares the colours the particles started with.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Particles;
using Tanglefree.Look;
using Tanglefree.Templates;

namespace Tanglefree.Game.Tests.Content;

public sealed class FreeFxTemplateTests : WorldTest
{
    private const float Frame = 1f / 60f;


    [Theory]
    [InlineData("red")]
    [InlineData("sky")]
    [InlineData("yellow")]
    public void The_burst_fountains_up_from_where_it_is_made_in_shades_of_the_snake_colour(string colorName)
    {
        Assert.True(Palette.TryFind(colorName, out var color));
        var level = new SceneObject("Level");
        var at = new Vector3(3f, -0.5f, 4f);
        var effect = FreeFxTemplate.Template.Instantiate(at, Quaternion.Identity, level.Transform);
        FreeFxTemplate.Tint(effect, color);

        // A single tick is enough for the first burst to appear, and it leaves the particles close
        // to their origin and still rising.
        World.Tick(Frame);

        var sparkles = effect.GetComponent<FreeFxParts>()!.Sparkles;
        Assert.InRange(effect.ParticleCount, 24, 28);
        Assert.InRange(sparkles.ParticleCount, 12, 16);
        var body = color.Body;
        foreach (var p in effect.Particles.ToArray())
        {
            Assert.True(p.Velocity.Y > 2f, $"a particle set off at {p.Velocity}, not upward");
            Assert.True(Vector3.Distance(p.Position, at) < 0.5f);

            // Shades of one colour keep its channels in the same order: red stays red, sky stays sky.
            Assert.Equal(Order(body.R, body.G), Order(p.StartColor.R, p.StartColor.G));
            Assert.Equal(Order(body.G, body.B), Order(p.StartColor.G, p.StartColor.B));
            Assert.Equal(Order(body.R, body.B), Order(p.StartColor.R, p.StartColor.B));
        }
    }

    [Fact]
    public void The_tint_reaches_both_parts_the_template_built_and_an_effect_without_them_is_refused()
    {
        var effect = FreeFxTemplate.Template.Instantiate(Vector3.Zero, Quaternion.Identity);
        var parts = effect.GetComponent<FreeFxParts>()!;
        Assert.Same(effect, parts.Confetti);
        Assert.Same(effect.Transform, parts.Sparkles.Transform.Parent);

        var sparklesBefore = parts.Sparkles.StartColor;
        FreeFxTemplate.Tint(effect, Color.Black);
        // Black is the darkest colour there is, so it must come back unchanged as the lower end of
        // the confetti's range.
        Assert.Equal(Color.Black, parts.Confetti.StartColor.Min);
        Assert.NotEqual(sparklesBefore, parts.Sparkles.StartColor);

        var other = new SceneObject("Other fx").AddComponent<ParticleSystem>();
        // A plain particle system lacks the parts component that Tint needs. The next line adds
        // that component without the template's wiring, and reading Sparkles must throw as well.
        Assert.Throws<InvalidOperationException>(() => FreeFxTemplate.Tint(other, Color.Black));
        Assert.Throws<InvalidOperationException>(() => other.SceneObject.AddComponent<FreeFxParts>().Sparkles);
    }

    /// <summary>
    /// Compares two channels by sign only, so brightness does not matter. Channels 0.8 and 0.3 give
    /// 1, while 0.50 and 0.51 lie within 0.02 and count as equal, giving 0.
    /// </summary>
    private static int Order(float a, float b) => MathF.Abs(a - b) < 0.02f ? 0 : Math.Sign(a - b);

    [Fact]
    public void It_removes_itself_once_its_last_particle_is_gone_and_leaves_nothing_under_the_level()
    {
        var level = new SceneObject("Level");
        var effect = FreeFxTemplate.Template.Instantiate(new Vector3(0f, -0.5f, 0f), Quaternion.Identity, level.Transform);
        int frames = 0;
        // The cap of 600 frames, 10 seconds, ends the loop if the effect never goes; the range
        // check below then fails.
        while (!effect.SceneObject.IsDestroyed && frames < 600)
        {
            World.Tick(Frame);
            frames++;
        }

        // The second burst comes at 0.08 s and the longest life is 1.1 s.
        Assert.InRange(frames * Frame, 0.7f, 0.08f + FreeFxTemplate.LongestLife + (2 * Frame));
        // The children are counted only after one more tick, which gives the level a frame to let
        // go of the destroyed effect.
        World.Tick(Frame);
        Assert.Equal(0, level.Transform.ChildCount);
    }
}
