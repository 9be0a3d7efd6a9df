/*
 * Tests a trail that records positions and answers where a point lies a given distance back from
 * the newest one, measured along the path. Points go in through AddPosition and are kept in a ring
 * of Capacity slots, so once it is full a new point overwrites the oldest. The tests cover
 * interpolation, clamping at both ends, wrapping, Reset and the absence of allocations.
 */
using System.Numerics;
using Tanglefree.Engine.Core;

namespace Zorvi.Base.Tests;

public sealed class FollowTests : WorldTest
{
    /// <summary>
    /// xUnit makes a new instance of the class per test case, so a trail starts out empty in each
    /// of them.
    /// </summary>
    private readonly Follow trail;

    public FollowTests() => trail = new SceneObject("trail").AddComponent<Follow>();

    [Theory]
    [InlineData(2f, 3f, 2f)]
    [InlineData(5f, 2f, 0f)]
    [InlineData(0f, 3f, 4f)]
    [InlineData(-1f, 3f, 4f)]
    [InlineData(7f, 0f, 0f)]
    [InlineData(50f, 0f, 0f)]
    public void Queries_walk_back_along_the_recorded_path(float distance, float x, float y)
    {
        // The path is 3 units along x, then 4 along y. Going back 5 from (3, 4) uses up the 4 and
        // one unit of the 3, giving (2, 0). A negative distance gives the newest point, and 50
        // gives the oldest.
        trail.AddPosition(Vector3.Zero);
        trail.AddPosition(new Vector3(3f, 0f, 0f));
        trail.AddPosition(new Vector3(3f, 4f, 0f));
        Assert.Equal(7f, trail.GetLength());
        Assert.Equal(new Vector3(x, y, 0f), trail.GetPositionFromEnd(distance));
    }

    [Fact]
    public void A_single_point_answers_every_query_and_an_empty_trail_refuses()
    {
        // With no points there is no position to return, so even distance 0 throws. One point is
        // enough for any distance to have an answer.
        Assert.Throws<InvalidOperationException>(() => trail.GetPositionFromEnd(0f));
        trail.AddPosition(new Vector3(1f, 2f, 3f));
        Assert.Equal(new Vector3(1f, 2f, 3f), trail.GetPositionFromEnd(0f));
        Assert.Equal(new Vector3(1f, 2f, 3f), trail.GetPositionFromEnd(10f));
    }

    [Fact]
    public void A_repeated_position_adds_a_zero_length_step_and_queries_stay_on_the_path()
    {
        trail.AddPosition(Vector3.Zero);
        trail.AddPosition(new Vector3(2f, 0f, 0f));
        // The repeated point makes a step of length 0. Interpolating within it would divide by
        // zero, so a query has to get past it: distance 1 lands halfway along the earlier step, at
        // x = 1.
        trail.AddPosition(new Vector3(2f, 0f, 0f));
        Assert.Equal(2f, trail.GetLength());
        Assert.Equal(new Vector3(2f, 0f, 0f), trail.GetPositionFromEnd(0f));
        Assert.Equal(new Vector3(1f, 0f, 0f), trail.GetPositionFromEnd(1f));
    }

    [Fact]
    public void After_wrapping_the_oldest_point_is_gone_and_queries_beyond_give_the_oldest_kept()
    {
        // Adds 1001 points to a ring of 1000, so the last one, x = 1000, replaces x = 0 in slot 0.
        for (int i = 0; i <= 1000; i++)
        {
            trail.AddPosition(new Vector3(i, 0f, 0f));
        }

        Assert.True(trail.Filled);
        Assert.Equal(new Vector3(1000f, 0f, 0f), trail.Slot(0).Position);
        // The kept points run from x = 1 to x = 1000, a length of 999, so both 999 and 5000 end at
        // x = 1.
        Assert.Equal(new Vector3(1f, 0f, 0f), trail.GetPositionFromEnd(5000f));
        Assert.Equal(new Vector3(1f, 0f, 0f), trail.GetPositionFromEnd(999f));
        // Starts in slot 0 and continues from the last slot downwards, which checks that the walk
        // back crosses the seam of the ring.
        Assert.Equal(new Vector3(990.5f, 0f, 0f), trail.GetPositionFromEnd(9.5f));
    }

    [Fact]
    public void A_smaller_capacity_wraps_sooner()
    {
        // Five points in three slots leave z = 2, 3 and 4. Going back 1.5 from 4 gives 2.5;
        // anything beyond 2 gives z = 2.
        trail.Capacity = 3;
        for (int i = 0; i < 5; i++)
        {
            trail.AddPosition(new Vector3(0f, 0f, i));
        }

        Assert.Equal(new Vector3(0f, 0f, 2f), trail.GetPositionFromEnd(100f));
        Assert.Equal(new Vector3(0f, 0f, 2.5f), trail.GetPositionFromEnd(1.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.Capacity = 1001);
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.Capacity = 0);
    }

    [Fact]
    public void After_a_reset_the_path_starts_again_and_old_slots_are_never_returned()
    {
        for (int i = 0; i < 5; i++)
        {
            trail.AddPosition(new Vector3(i * 10f, 0f, 0f));
        }

        // The old points lie on the x axis and the new ones on the y axis, so a slot left over
        // from before the reset would show up in the length or in the far query.
        trail.Reset();
        trail.AddPosition(new Vector3(0f, 1f, 0f));
        trail.AddPosition(new Vector3(0f, 2f, 0f));
        Assert.Equal(1f, trail.GetLength());
        Assert.Equal(new Vector3(0f, 1f, 0f), trail.GetPositionFromEnd(100f));
        Assert.False(trail.Filled);
    }

    [Fact]
    public void Recording_and_querying_allocate_nothing()
    {
        trail.AddPosition(Vector3.Zero);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 2000 rounds go well past 1000 slots, so filling, wrapping and overwriting are all
        // measured. The counter belongs to this thread, so tests on other threads do not disturb
        // it.
        for (int i = 0; i < 2000; i++)
        {
            trail.AddPosition(new Vector3(i, 0f, 0f));
            _ = trail.GetPositionFromEnd(i * 0.5f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
