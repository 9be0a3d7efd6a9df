/*
 * Checks how an animator's bool parameters drive reactions that move and scale a target transform.
 * Each test declares reactions on the shared animator, sets the parameter, advances time by hand
 * with World.Tick and reads the body's pose or the reaction's weight. Setting a parameter alone
 * moves nothing in these tests: the pose follows on the next tick, or at once through Settle.
 * Expected values come from the elapsed time as a share of Duration.
 */
using System.Numerics;
using Tanglefree.Engine.Animation;
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Tests.Animation;

public sealed class AnimatorTests : WorldTest
{
    private static readonly int Selected = Animator.ParameterId("Selected");
    private readonly Animator animator;
    private readonly Transform body;

    /// <summary>
    /// Runs anew for each test. The body rests at x = 1, not at the origin, so a reaction that
    /// overwrote the position instead of adding to it would show.
    /// </summary>
    public AnimatorTests()
    {
        var root = new SceneObject("snake");
        body = new SceneObject("body", root.Transform).Transform;
        body.LocalPosition = new Vector3(1, 0, 0);
        animator = root.AddComponent<Animator>();
        animator.AddBool("Selected");
    }

    [Fact]
    public void Parameters_are_the_same_by_name_and_by_id()
    {
        Assert.Equal(Selected, Animator.ParameterId("Selected"));
        // Names are case-sensitive.
        Assert.NotEqual(Selected, Animator.ParameterId("selected"));
        Assert.NotEqual(Selected, Animator.ParameterId("Pressed"));

        animator.SetBool(Selected, true);
        Assert.True(animator.GetBool("Selected"));
        animator.SetBool("Selected", false);
        Assert.False(animator.GetBool(Selected));

        // The second argument is the starting value; declaring one parameter must leave the other
        // as it was.
        animator.AddBool("Pressed", true);
        Assert.True(animator.GetBool("Pressed"));
        Assert.False(animator.GetBool("Selected"));
    }

    [Fact]
    public void An_undeclared_parameter_is_reported_and_reads_false()
    {
        using var log = Log.Capture();
        animator.SetBool("Missing", true);
        Assert.False(animator.GetBool("Missing"));
        Assert.False(animator.HasParameter(Animator.ParameterId("Missing")));
        // Two warnings are expected in total from the three calls above, and none of them may
        // throw.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_lift_eases_up_while_the_parameter_is_true_and_settles_back_when_it_is_false()
    {
        var lift = animator.AddReaction(new AnimatorReaction { Parameter = Selected, Target = body, Offset = new Vector3(0, 0.2f, 0), Duration = 0.1f });

        // With the parameter still false, time passing must not start the lift.
        World.Tick(0.05f);
        Assert.Equal(0f, body.LocalPosition.Y);

        animator.SetBool(Selected, true);
        // 0.025 s of a 0.1 s Duration is a quarter of the way, which smoothstep turns into 3 ×
        // 0.0625 − 2 × 0.015625 = 0.15625 of the offset.
        World.Tick(0.025f);
        Assert.Equal(0.2f * 0.15625f, body.LocalPosition.Y, 5);   // smoothstep(0.25)
        World.Tick(0.025f);
        Assert.Equal(0.1f, body.LocalPosition.Y, 5);              // smoothstep(0.5)
        World.Tick(0.05f);
        Assert.Equal(0.2f, body.LocalPosition.Y, 5);
        Assert.Equal(1f, lift.Weight);

        int version = body.Version;
        World.Tick(0.05f);
        Assert.Equal(version, body.Version);                      // at rest it writes nothing

        animator.SetBool(Selected, false);
        World.Tick(0.025f);
        Assert.Equal(0.2f * 0.84375f, body.LocalPosition.Y, 5);  // smoothstep(0.75)
        // Far longer than the 0.075 s left of the way down, so this also checks that the lift
        // stops at rest and does not overshoot.
        World.Tick(0.2f);
        Assert.Equal(0f, body.LocalPosition.Y, 5);
        Assert.Equal(1f, body.LocalPosition.X);
    }

    [Fact]
    public void Settling_puts_a_reaction_where_its_parameter_leaves_it_at_once()
    {
        var lift = animator.AddReaction(new AnimatorReaction { Parameter = Selected, Target = body, Offset = new Vector3(0, 0.2f, 0), Duration = 0.1f });
        animator.SetBool(Selected, true);
        // Half of Duration, so the lift is caught part-way when Settle is called.
        World.Tick(0.05f);
        Assert.InRange(lift.Weight, 0.1f, 0.9f);

        animator.SetBool(Selected, false);
        animator.Settle();
        Assert.Equal(0f, lift.Weight);
        Assert.Equal(new Vector3(1, 0, 0), body.LocalPosition);
        // A tick after settling must find nothing left to play.
        World.Tick(0.05f);
        Assert.Equal(new Vector3(1, 0, 0), body.LocalPosition);

        // Settling works upwards too: full weight with no tick in between.
        animator.SetBool(Selected, true);
        animator.Settle();
        Assert.Equal(1f, lift.Weight);
        Assert.Equal(0.2f, body.LocalPosition.Y, 5);
    }

    [Fact]
    public void A_reaction_adds_only_its_share_so_other_movement_and_scale_survive()
    {
        animator.AddReaction(new AnimatorReaction
        {
            Parameter = Selected, Target = body, Offset = new Vector3(0, 0.2f, 0), Scale = new Vector3(1.5f, 1.5f, 1f), Duration = 0.1f,
        });
        body.LocalScale = new Vector3(2, 2, 2);

        animator.SetBool(Selected, true);
        World.Tick(0.1f);
        // Scale multiplies the target's own, axis by axis: 2 × 1.5, 2 × 1.5 and 2 × 1.
        Assert.Equal(new Vector3(3, 3, 2), body.LocalScale);
        body.LocalPosition += new Vector3(0, 0, 5);              // someone else moves it meanwhile

        animator.SetBool(Selected, false);
        World.Tick(0.1f);
        // The outside move of 5 along z stays while the lift's 0.2 along y is taken off again. The
        // small tolerance allows for float rounding.
        Assert.True(Vector3.Distance(new Vector3(1, 0, 5), body.LocalPosition) < 1e-5f, body.LocalPosition.ToString());
        Assert.True(Vector3.Distance(new Vector3(2, 2, 2), body.LocalScale) < 1e-5f, body.LocalScale.ToString());
    }

    [Fact]
    public void Many_selections_bring_the_target_back_exactly_to_its_rest_pose()
    {
        animator.AddReaction(new AnimatorReaction
        {
            Parameter = Selected, Target = body, Offset = new Vector3(0.1f, 0.14f, 0.3f), Scale = new Vector3(1.16f), Duration = 0.08f,
        });
        body.LocalPosition = new Vector3(3.3f, 0.7f, -1.1f);
        body.LocalScale = new Vector3(1.3f, 0.9f, 1.1f);

        // Presses of uneven length, so the lift turns back from many partial weights.
        for (int press = 0; press < 300; press++)
        {
            // Held for 1 to 7 frames of 0.0167 s. Up to 4 frames (0.0668 s) end short of the 0.08
            // s Duration, so the lift turns back part-way; 5 or more reach the top.
            animator.SetBool(Selected, true);
            for (int frame = 0; frame < 1 + (press % 7); frame++)
            {
                World.Tick(0.0167f);
            }

            animator.SetBool(Selected, false);
            // Ten frames are 0.167 s, over twice Duration, so each press starts from rest.
            for (int frame = 0; frame < 10; frame++)
            {
                World.Tick(0.0167f);
            }
        }

        // Compared with no tolerance: a rounding error left behind by each press would add up over
        // 300 of them and fail here.
        Assert.Equal(new Vector3(3.3f, 0.7f, -1.1f), body.LocalPosition);
        Assert.Equal(new Vector3(1.3f, 0.9f, 1.1f), body.LocalScale);
    }

    [Fact]
    public void A_pulse_plays_up_and_back_once_per_rise_however_long_the_parameter_stays_true()
    {
        var pulse = animator.AddReaction(new AnimatorReaction
        {
            Parameter = Selected, Target = body, Scale = new Vector3(1.2f), Duration = 0.1f, Mode = ReactionMode.Pulse,
        });

        animator.SetBool(Selected, true);
        // Duration is the time of one way: 0.1 s up to full weight, then another 0.1 s back to
        // zero, passing 0.5 half-way.
        World.Tick(0.1f);
        Assert.Equal(1f, pulse.Weight);
        World.Tick(0.05f);
        Assert.Equal(0.5f, pulse.Weight, 5);
        World.Tick(0.05f);
        Assert.Equal(0f, pulse.Weight);
        World.Tick(0.1f);
        Assert.Equal(0f, pulse.Weight);                             // still true, no second pulse

        animator.SetBool(Selected, false);
        // A tick with the parameter false separates the two rises, so the next true counts as a
        // new one and plays from zero, reaching 0.5 after 0.05 s.
        World.Tick(0.02f);
        animator.SetBool(Selected, true);
        World.Tick(0.05f);
        Assert.Equal(0.5f, pulse.Weight, 5);
    }

    [Fact]
    public void Running_reactions_allocate_nothing_per_frame()
    {
        animator.AddReaction(new AnimatorReaction { Parameter = Selected, Target = body, Offset = Vector3.UnitY, Duration = 0.1f });
        animator.AddReaction(new AnimatorReaction { Parameter = Selected, Target = body, Scale = new Vector3(2f), Mode = ReactionMode.Pulse });
        // One tick before counting starts keeps any first-time allocation out of the measurement.
        World.Tick(0.016f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 300; frame++)
        {
            // Ten frames on and ten off, 0.16 s each, outlast the lift's 0.1 s, so the measured
            // frames cover rising, resting and falling, with a new pulse every 20 frames.
            animator.SetBool(Selected, frame % 20 < 10);
            World.Tick(0.016f);
        }

        // The counter covers the calling thread only, the one that runs the ticks here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
