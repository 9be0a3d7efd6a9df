/*
 * Pins Rect as a half-open area: the min edges belong to it and the max edges do not. That rule is
 * what lets neighbouring tiles share an edge without both claiming a point on it.
 */
using System.Numerics;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Tests.Mathematics;

public class RectTests
{
    [Theory]
    [InlineData(10f, 20f, true)]    // min corner
    [InlineData(13.9f, 24.9f, true)]
    [InlineData(14f, 22f, false)]   // max x edge
    [InlineData(12f, 25f, false)]   // max y edge
    [InlineData(9.99f, 22f, false)]
    public void Contains_is_half_open(float x, float y, bool expected) =>
        Assert.Equal(expected, new Rect(10f, 20f, 4f, 5f).Contains(new Vector2(x, y)));

    [Fact]
    public void Adjacent_tiles_claim_a_shared_edge_once_and_do_not_overlap()
    {
        var left = new Rect(0f, 0f, 1f, 1f);
        var right = new Rect(1f, 0f, 1f, 1f);
        var edge = new Vector2(1f, 0.5f);
        // The point at x = 1 is the left tile's max edge and the right tile's min edge, so the
        // right tile alone contains it.
        Assert.False(left.Contains(edge));
        Assert.True(right.Contains(edge));
        Assert.False(left.Overlaps(right));
        Assert.True(left.Overlaps(new Rect(0.5f, 0.5f, 1f, 1f)));
        Assert.False(left.Overlaps(new Rect(0f, 1.5f, 1f, 1f)));
    }

    [Fact]
    public void Corners_and_centre_follow_from_position_and_size()
    {
        // The arguments are min x, min y, max x and max y, so the size is (3 - -1, 8 - 2) = (4,
        // 6).
        var rect = Rect.MinMaxRect(-1f, 2f, 3f, 8f);
        Assert.Equal(new Rect(-1f, 2f, 4f, 6f), rect);
        Assert.Equal(new Vector2(3f, 8f), rect.Max);
        Assert.Equal(new Vector2(1f, 5f), rect.Center);
    }
}
