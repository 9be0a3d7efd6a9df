/*
 * Pins the box arithmetic of Bounds and the direction handling of Ray. Board supplies a box grown
 * point by point from the zero box, and the other tests build theirs from corners or from centre
 * and size. Faces count as part of the box throughout: for containment, for touching boxes and for
 * rays that graze a face. Expected corners are exact, while ray distances allow a small tolerance.
 */
using System.Numerics;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Tests.Mathematics;

public class BoundsTests
{
    // A board whose block coordinates span x 2..5, y 0..1, z -1..3, grown from the zero box at the origin.
    private static Bounds Board()
    {
        // The default box is a single point at the origin, and that point stays enclosed. So min x
        // ends at 0, although the smallest x added is 2.
        var bounds = default(Bounds);
        bounds.Encapsulate(new Vector3(2f, 0f, 3f));
        bounds.Encapsulate(new Vector3(5f, 1f, -1f));
        bounds.Encapsulate(new Vector3(3f, 0f, 0f));
        return bounds;
    }

    [Fact]
    public void Encapsulate_from_the_zero_box_keeps_the_origin()
    {
        var bounds = Board();
        Assert.Equal(new Vector3(0f, 0f, -1f), bounds.Min);
        Assert.Equal(new Vector3(5f, 1f, 3f), bounds.Max);
        // Extents are half the size: (5, 1, 4) / 2 = (2.5, 0.5, 2).
        Assert.Equal(new Vector3(2.5f, 0.5f, 2f), bounds.Extents);
        Assert.Equal(new Vector3(2.5f, 0.5f, 1f), bounds.Center);
    }

    [Fact]
    public void Expand_grows_the_size_so_each_face_moves_by_half_the_amount()
    {
        var board = Board();
        var extended = new Bounds(board.Center, board.Size);
        // The amount is added to the whole size, so each face moves 1.5: min z goes from -1 to
        // -2.5 and max z from 3 to 4.5.
        extended.Expand(3f);
        Assert.Equal(new Vector3(-1.5f, -1.5f, -2.5f), extended.Min);
        Assert.Equal(new Vector3(6.5f, 2.5f, 4.5f), extended.Max);

        var perAxis = Bounds.FromMinMax(Vector3.Zero, Vector3.One);
        // A negative amount shrinks its axis. Here z loses 1 from a size of 1 and collapses to a
        // flat box at 0.5, while y is unchanged.
        perAxis.Expand(new Vector3(2f, 0f, -1f));
        Assert.Equal(new Vector3(-1f, 0f, 0.5f), perAxis.Min);
        Assert.Equal(new Vector3(2f, 1f, 0.5f), perAxis.Max);
    }

    [Theory]
    [InlineData(5f, 1f, 3f, true)]      // corner
    [InlineData(0f, 0.5f, 1f, true)]    // face
    [InlineData(2.5f, 0.5f, 1f, true)]  // centre
    [InlineData(5.01f, 0f, 0f, false)]
    [InlineData(1f, -0.001f, 0f, false)]
    [InlineData(1f, 0f, 3.0001f, false)]
    public void Contains_counts_faces_as_inside(float x, float y, float z, bool expected) =>
        Assert.Equal(expected, Board().Contains(new Vector3(x, y, z)));

    [Fact]
    public void Encapsulate_bounds_takes_both_corners()
    {
        var a = Bounds.FromMinMax(Vector3.Zero, Vector3.One);
        // Centre and size give the second box corners (2, -3, 0.4) and (4, -1, 0.6). Each result
        // corner takes the smaller or larger component per axis, so z stays at 0 to 1.
        a.Encapsulate(new Bounds(new Vector3(3f, -2f, 0.5f), new Vector3(2f, 2f, 0.2f)));
        Assert.Equal(new Vector3(0f, -3f, 0f), a.Min);
        Assert.Equal(new Vector3(4f, 1f, 1f), a.Max);
    }

    [Fact]
    public void Intersects_includes_touching_boxes()
    {
        var a = Bounds.FromMinMax(Vector3.Zero, Vector3.One);
        Assert.True(a.Intersects(Bounds.FromMinMax(new Vector3(1f, 0f, 0f), new Vector3(2f, 1f, 1f))));
        Assert.True(a.Intersects(Bounds.FromMinMax(new Vector3(0.5f), new Vector3(3f))));
        // This pair is apart on x alone and the next on z alone, so a gap on one axis is enough to
        // rule out an intersection.
        Assert.False(a.Intersects(Bounds.FromMinMax(new Vector3(1.01f, 0f, 0f), new Vector3(2f, 1f, 1f))));
        Assert.False(a.Intersects(Bounds.FromMinMax(new Vector3(0f, 0f, -3f), new Vector3(1f, 1f, -0.5f))));
    }

    [Fact]
    public void ClosestPoint_clamps_onto_the_box()
    {
        var a = Bounds.FromMinMax(Vector3.Zero, Vector3.One);
        // Each component is clamped on its own: x 4 becomes 1, y stays at 0.5 and z -2 becomes 0.
        // A point inside comes back unchanged.
        Assert.Equal(new Vector3(1f, 0.5f, 0f), a.ClosestPoint(new Vector3(4f, 0.5f, -2f)));
        Assert.Equal(new Vector3(0.2f, 0.3f, 0.4f), a.ClosestPoint(new Vector3(0.2f, 0.3f, 0.4f)));
    }

    /// <summary>
    /// Distance is measured along the normalised direction, so the diagonal ray travels 3 * sqrt 2
    /// and not 3. A ray starting inside reports a hit at 0, and a miss also reports 0, so the
    /// returned bool has to be read first.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0.5f, 0.5f, 1f, 0f, 0f, true, 3f)]     // straight at a face
    [InlineData(-3f, -3f, 0.5f, 1f, 1f, 0f, true, 4.2426407f)] // diagonal, enters at an edge (3 * sqrt 2)
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, -1f, true, 0f)]   // starts inside
    [InlineData(-3f, 0.5f, 0.5f, -1f, 0f, 0f, false, 0f)]   // pointing away
    [InlineData(-3f, 2f, 0.5f, 1f, 0f, 0f, false, 0f)]      // parallel, above the box
    [InlineData(-3f, 1f, 0.5f, 1f, 0f, 0f, true, 3f)]       // grazing along the top face
    [InlineData(2f, 0.5f, 0.5f, 2f, 0f, 0f, false, 0f)]     // beyond the box, moving on
    public void IntersectRay_reports_the_entry_distance(float ox, float oy, float oz, float dx, float dy, float dz, bool hit, float distance)
    {
        var box = Bounds.FromMinMax(Vector3.Zero, Vector3.One);
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));
        Assert.Equal(hit, box.IntersectRay(ray, out float actual));
        Assert.Equal(distance, actual, 1e-5f);
    }

    [Fact]
    public void Ray_direction_is_normalised()
    {
        var ray = new Ray(new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 5f));
        Assert.Equal(Vector3.UnitZ, ray.Direction);
        // GetPoint counts in world units because the direction was normalised: z is 2 here, where
        // the raw direction would give 10.
        Assert.Equal(new Vector3(1f, 0f, 2f), ray.GetPoint(2f));
        // A zero direction has no length to divide by and stays zero instead of turning into NaN.
        Assert.Equal(Vector3.Zero, new Ray(Vector3.One, Vector3.Zero).Direction);
    }
}
