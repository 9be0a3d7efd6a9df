/*
 * Compares the hit point of Physics.BoxCast with geometry worked out separately. Case puts a named
 * collider into the world and returns the box to sweep, together with an IShape that describes the
 * same target. The main test moves the box by the hit distance, and ContactRegion then samples
 * both surfaces to find where they meet. Another test checks random tilts by signed distance
 * alone, and a third uses points computed by hand. The collider and its IShape must stay in step,
 * or the reference measures another shape.
 */
using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Tests.Collision;

/// <summary>
/// The hit point of box sweeps against a brute-force reference: both surfaces are sampled on a fine grid
/// at the hit distance, and the samples that come nearest the other shape make up the contact region.
/// </summary>
public sealed class BoxContactTests : WorldTest
{
    /// <summary>
    /// Grid step of the sampled surfaces. The tolerances below are multiples of it, and halving it
    /// makes about four times as many samples.
    /// </summary>
    private const float Spacing = 0.01f;

    /// <summary>
    /// The names select branches of Case, which throws on a name it does not know.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "plank on a floor",
        "corner on a tilted box",
        "edge across an edge",
        "face partly on a face",
        "tilted box on a ball",
        "corner on a tilted mesh block",
        "plank on a mesh floor",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_hit_point_lies_on_both_shapes_inside_the_contact_region(string name)
    {
        // Case has to run before the cast, because it also adds the target's collider to the
        // world.
        var cast = Case(name, out var target, out bool regionIsOneTriangle);

        Assert.True(Physics.BoxCast(cast.Centre, cast.Half, cast.Direction, out var hit, cast.Rotation));
        // The hit distance is in world units while a case may give a direction of another length,
        // so the direction is normalised before it is scaled.
        var moved = cast with { Centre = cast.Centre + (Vector3.Normalize(cast.Direction) * hit.Distance) };
        var region = ContactRegion(moved, target, out float gap);

        Assert.True(gap < Spacing, $"the shapes are {gap} apart at the hit distance");
        Assert.True(MathF.Abs(moved.Distance(hit.Point)) < 1e-3f, $"{hit.Point} is {moved.Distance(hit.Point)} off the box");
        Assert.True(MathF.Abs(target.Distance(hit.Point)) < 1e-3f, $"{hit.Point} is {target.Distance(hit.Point)} off the struck shape");
        // The true contact may fall between grid points, so the nearest sample is allowed to be up
        // to one and a half grid steps away.
        float nearest = region.Min(p => Vector3.Distance(p, hit.Point));
        Assert.True(nearest < 1.5f * Spacing, $"{hit.Point} is {nearest} from the nearest point of the contact region");
        // With a contact that spans two triangles the hit point need not be the middle of the
        // whole region, so that check is left out; the point must still lie inside the region.
        if (!regionIsOneTriangle)
        {
            var centre = region.Aggregate(Vector3.Zero, (sum, p) => sum + p) / region.Count;
            Assert.True(Vector3.Distance(centre, hit.Point) < 2f * Spacing, $"{hit.Point} is not the middle of the contact region, {centre}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Over_many_random_tilts_the_hit_point_lies_on_both_shapes(bool mesh)
    {
        // The fixed seed gives the same tilts on each run. The draws share one sequence, so adding
        // or reordering one changes the cases that come after it.
        var random = new Random(7);
        Quaternion RandomTurn() => MathX.Euler(random.Next(-90, 90), random.Next(-180, 180), random.Next(-90, 90));
        var turn = RandomTurn();
        if (mesh)
        {
            Shapes.Block(Vector3.Zero, size: 2f, layer: 0).Transform.Rotation = turn;
        }
        else
        {
            Shapes.Box(Vector3.Zero, new Vector3(2f), turn);
        }

        // Both colliders above are 2 units wide, which is a half extent of 1 here.
        var target = new BoxShape(Vector3.Zero, Vector3.One, turn);
        int hits = 0;
        for (int i = 0; i < 300; i++)
        {
            var half = new Vector3(0.1f + random.NextSingle(), 0.1f + random.NextSingle(), 0.1f + random.NextSingle());
            var rotation = RandomTurn();
            // A start 4 units out cannot overlap the target: its corners reach √3 ≈ 1.73 from the
            // centre and those of the cast box less than 1.1 · √3 ≈ 1.91, together below 3.64.
            var from = 4f * Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            // The aim point is at most 0.87 from the centre, within the target whose faces are 1
            // away, so the path of the box's centre leads into it.
            var aim = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            if (!Physics.BoxCast(from, half, aim - from, out var hit, rotation))
            {
                continue;
            }

            hits++;
            var moved = new BoxShape(from + (Vector3.Normalize(aim - from) * hit.Distance), half, rotation);
            Assert.True(MathF.Abs(moved.Distance(hit.Point)) < 1e-3f && MathF.Abs(target.Distance(hit.Point)) < 1e-3f,
                $"cast {i}: {hit.Point} is {moved.Distance(hit.Point)} from the box and {target.Distance(hit.Point)} from the target");
        }

        // Misses are skipped above, so without this count the test would pass even if no cast hit.
        Assert.True(hits > 250, $"only {hits} casts hit");
    }

    /// <summary>
    /// Edge across an edge: the box's lower edge runs along z at x = 0.1, the target's upper edge
    /// along x at height √0.5, and they cross there. Face on a face: x overlaps from 0.3 to 1 and z
    /// from −0.2 to 0.8, with the middle at (0.65, 0.3).
    /// </summary>
    public static TheoryData<string, Vector3> KnownPoints => new()
    {
        // Turned 30° about z, the plank lands on its lower long edge: the middle of that edge.
        { "plank on a floor", new Vector3((-2f * MathF.Cos(MathF.PI / 6)) + (0.1f * MathF.Sin(MathF.PI / 6)), 0f, 0f) },
        { "edge across an edge", new Vector3(0.1f, MathF.Sqrt(0.5f), 0f) },
        { "face partly on a face", new Vector3(0.65f, 1f, 0.3f) },  // the middle of the overlap of the two faces
    };

    [Theory]
    [MemberData(nameof(KnownPoints))]
    public void Contacts_worked_out_by_hand_give_their_exact_points(string name, Vector3 expected)
    {
        // The reference shape is not needed here, but the call still has to place the collider.
        var cast = Case(name, out _, out _);

        Assert.True(Physics.BoxCast(cast.Centre, cast.Half, cast.Direction, out var hit, cast.Rotation));
        Assert.True(Vector3.Distance(expected, hit.Point) < 1e-4f, $"{hit.Point}, not {expected}");
    }

    /// <summary>
    /// Adds the collider to the world as a side effect and describes it again as target. Shapes.Box
    /// takes full sizes while BoxShape and SweptBox take half extents, so a floor of (6, 1, 3)
    /// becomes (3, 0.5, 1.5).
    /// </summary>
    private static SweptBox Case(string name, out IShape target, out bool regionIsOneTriangle)
    {
        regionIsOneTriangle = false;
        var down = -Vector3.UnitY;
        switch (name)
        {
            case "plank on a floor":
                Shapes.Box(new Vector3(0, -0.5f, 0), new Vector3(6, 1, 3));
                target = new BoxShape(new Vector3(0, -0.5f, 0), new Vector3(3, 0.5f, 1.5f), Quaternion.Identity);
                return new SweptBox(new Vector3(0, 3, 0), new Vector3(2, 0.1f, 0.5f), MathX.Euler(0, 0, 30), down);
            case "corner on a tilted box":
            {
                var turn = MathX.Euler(15, 0, 0);
                Shapes.Box(Vector3.Zero, new Vector3(2, 1, 2), turn);
                target = new BoxShape(Vector3.Zero, new Vector3(1, 0.5f, 1), turn);
                return new SweptBox(new Vector3(0.2f, 3, 0.1f), new Vector3(0.4f, 0.3f, 0.5f), MathX.Euler(20, 35, 10), down);
            }

            case "edge across an edge":
            {
                var turn = MathX.Euler(45, 0, 0);
                Shapes.Box(Vector3.Zero, new Vector3(2, 1, 1), turn);
                target = new BoxShape(Vector3.Zero, new Vector3(1, 0.5f, 0.5f), turn);
                return new SweptBox(new Vector3(0.1f, 3, -0.2f), new Vector3(0.5f, 0.5f, 1f), MathX.Euler(0, 0, 45), down);
            }

            case "face partly on a face":
                Shapes.Box(Vector3.Zero, new Vector3(2, 2, 2));
                target = new BoxShape(Vector3.Zero, Vector3.One, Quaternion.Identity);
                return new SweptBox(new Vector3(0.8f, 3, 0.3f), new Vector3(0.5f), Quaternion.Identity, down);
            case "tilted box on a ball":
                Shapes.Ball(new Vector3(0.3f, 0, 0), 1f);
                target = new BallShape(new Vector3(0.3f, 0, 0), 1f);
                return new SweptBox(new Vector3(-0.2f, 3, 0.4f), new Vector3(0.6f, 0.2f, 0.4f), MathX.Euler(10, 30, 25), Vector3.Normalize(new Vector3(0.1f, -1, 0)));
            case "corner on a tilted mesh block":
            {
                var turn = MathX.Euler(25, 10, 0);
                var mesh = Shapes.Block(Vector3.Zero, size: 2f, layer: 0);
                mesh.Transform.Rotation = turn;
                target = new BoxShape(Vector3.Zero, Vector3.One, turn);
                // This direction is about 1.28 long, so the case also covers a cast whose
                // direction is not a unit vector.
                return new SweptBox(new Vector3(-3, 2.5f, 0.3f), new Vector3(0.5f, 0.25f, 0.3f), MathX.Euler(0, 0, 40), new Vector3(1, -0.8f, 0));
            }

            case "plank on a mesh floor":
                Shapes.Block(new Vector3(0, -1.5f, 0), size: 3f, layer: 0);
                target = new BoxShape(new Vector3(0, -1.5f, 0), new Vector3(1.5f), Quaternion.Identity);
                regionIsOneTriangle = true; // the top face is two triangles and the edge lies across both
                return new SweptBox(new Vector3(0.2f, 2, 0.1f), new Vector3(1f, 0.1f, 0.4f), MathX.Euler(0, 20, 30), down);
            default:
                throw new ArgumentException(name);
        }
    }

    /// <summary>
    /// The samples of either surface that come nearest the other shape: within 1e-4 of the nearest one, so
    /// that a corner or a crossing of edges leaves the few samples around it, and faces or edges lying flat
    /// on each other leave every sample of the part they share.
    /// </summary>
    private static List<Vector3> ContactRegion(SweptBox box, IShape target, out float gap)
    {
        var asShape = new BoxShape(box.Centre, box.Half, box.Rotation);
        var bounds = asShape.Bounds;
        // Each surface is sampled and measured against the other shape. The list is built at once
        // because it is read twice below, and the lazy iterators would otherwise run again.
        var samples = asShape.Samples(Spacing, bounds).Select(p => (Point: p, Gap: MathF.Abs(target.Distance(p))))
            .Concat(target.Samples(Spacing, bounds).Select(p => (Point: p, Gap: MathF.Abs(asShape.Distance(p)))))
            .ToList();
        float nearest = samples.Min(s => s.Gap);
        gap = nearest;
        return samples.Where(s => s.Gap <= nearest + 1e-4f).Select(s => s.Point).ToList();
    }

    private interface IShape
    {
        /// <summary>Signed distance: negative inside.</summary>
        float Distance(Vector3 p);

        /// <summary>Points of the surface on a grid of about <paramref name="spacing"/>, within <paramref name="window"/> grown by 0.05.</summary>
        IEnumerable<Vector3> Samples(float spacing, Bounds window);
    }

    /// <summary>
    /// Half holds half extents, and Direction need not have unit length.
    /// </summary>
    private sealed record SweptBox(Vector3 Centre, Vector3 Half, Quaternion Rotation, Vector3 Direction)
    {
        public float Distance(Vector3 p) => new BoxShape(Centre, Half, Rotation).Distance(p);
    }

    private sealed record BoxShape(Vector3 Centre, Vector3 Half, Quaternion Rotation) : IShape
    {
        public Bounds Bounds
        {
            get
            {
                // Starts as a point at the centre, which lies inside the box, and grows over the
                // eight turned corners to the axis-aligned bounds.
                var bounds = new Bounds(Centre, Vector3.Zero);
                foreach (var sx in new[] { -1f, 1f })
                foreach (var sy in new[] { -1f, 1f })
                foreach (var sz in new[] { -1f, 1f })
                {
                    bounds.Encapsulate(Centre + Vector3.Transform(Half * new Vector3(sx, sy, sz), Rotation));
                }

                return bounds;
            }
        }

        public float Distance(Vector3 p)
        {
            // The conjugate undoes the unit rotation, so the point can be compared with an
            // axis-aligned box around the origin.
            var local = Vector3.Transform(p - Centre, Quaternion.Conjugate(Rotation));
            // A component of q is positive where the point lies beyond that pair of faces. With
            // half extents of 1, the local point (3, 0, 0) gives q = (2, −1, −1) and distance 2;
            // (0.8, 0, 0) gives (−0.2, −1, −1) and −0.2, the depth below the nearest face.
            var q = Vector3.Abs(local) - Half;
            return Vector3.Max(q, Vector3.Zero).Length() + MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
        }

        public IEnumerable<Vector3> Samples(float spacing, Bounds window)
        {
            // The amount is the growth of the whole size, so each side moves out by 0.05.
            window.Expand(0.1f);
            for (int axis = 0; axis < 3; axis++)
            {
                // The two axes that span the faces perpendicular to axis: for axis 1 they are 2
                // and 0.
                int a = (axis + 1) % 3;
                int b = (axis + 2) % 3;
                // Rounding up keeps the step no wider than the spacing, and at least one step
                // avoids dividing by zero below when an extent is zero.
                int na = Math.Max(1, (int)MathF.Ceiling(2f * Half[a] / spacing));
                int nb = Math.Max(1, (int)MathF.Ceiling(2f * Half[b] / spacing));
                foreach (float side in new[] { -1f, 1f })
                {
                    // Both ends are included, so that edges and corners are sampled exactly; a
                    // contact at a corner depends on that. Neighbouring faces therefore yield
                    // their shared edge points more than once.
                    for (int i = 0; i <= na; i++)
                    {
                        for (int j = 0; j <= nb; j++)
                        {
                            var local = Vector3.Zero;
                            local[axis] = side * Half[axis];
                            local[a] = -Half[a] + (2f * Half[a] * i / na);
                            local[b] = -Half[b] + (2f * Half[b] * j / nb);
                            var p = Centre + Vector3.Transform(local, Rotation);
                            if (window.Contains(p))
                            {
                                yield return p;
                            }
                        }
                    }
                }
            }
        }
    }

    private sealed record BallShape(Vector3 Centre, float Radius) : IShape
    {
        public float Distance(Vector3 p) => Vector3.Distance(p, Centre) - Radius;

        public IEnumerable<Vector3> Samples(float spacing, Bounds window)
        {
            window.Expand(0.1f);
            // Rings run from pole to pole over an arc of π · radius; a radius of 1 gives 315
            // steps.
            int rings = (int)MathF.Ceiling(MathF.PI * Radius / spacing);
            for (int i = 0; i <= rings; i++)
            {
                float polar = MathF.PI * i / rings;
                // A ring's circumference shrinks with the sine of the polar angle, so the count
                // does too and the spacing stays even. At the poles it comes to zero and is raised
                // to a single sample.
                int around = Math.Max(1, (int)MathF.Ceiling(2f * MathF.PI * Radius * MathF.Sin(polar) / spacing));
                for (int j = 0; j < around; j++)
                {
                    float azimuth = 2f * MathF.PI * j / around;
                    var p = Centre + (Radius * new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth)));
                    if (window.Contains(p))
                    {
                        yield return p;
                    }
                }
            }
        }
    }
}
