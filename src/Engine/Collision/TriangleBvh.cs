using System.Numerics;

namespace Tanglefree.Engine.Collision;

/// <summary>
/// A bounding-volume hierarchy over a mesh's triangles, in the mesh's own space: a binary tree of boxes,
/// split at the median along the longest axis, at most <see cref="LeafSize"/> triangles per leaf.
/// Rebuilding reuses its arrays, so a warm rebuild of a mesh no larger than before allocates nothing. The
/// arrays that only the build needs are shared by every tree built on the thread: a tree keeps just its
/// sorted triangles and its nodes, so a board of new snakes does not pay for the build's scratch each.
/// </summary>
internal sealed class TriangleBvh
{
    public const int LeafSize = 4;

    // Deep enough for any tree a median split can make from int.MaxValue triangles.
    private const int StackDepth = 64;

    [ThreadStatic]
    private static Vector3[]? sharedUnsorted;

    [ThreadStatic]
    private static Vector3[]? sharedCentroids;

    [ThreadStatic]
    private static int[]? sharedOrder;

    private Vector3[] vertices = [];   // three per triangle, in tree order
    private Vector3[] unsorted = [];   // the thread's shared scratch, held only while building
    private Vector3[] centroids = [];
    private int[] order = [];
    private BvhNode[] nodes = [];
    private int nodeCount;

    public int TriangleCount { get; private set; }

    public Vector3 Min => TriangleCount > 0 ? nodes[0].Min : Vector3.Zero;

    public Vector3 Max => TriangleCount > 0 ? nodes[0].Max : Vector3.Zero;

    public ReadOnlySpan<Vector3> Vertices => vertices.AsSpan(0, TriangleCount * 3);

    /// <summary>Builds the tree; triangles with an index outside the vertex list are left out.</summary>
    public void Build(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices)
    {
        int capacity = indices.Length / 3;
        unsorted = GrowShared(ref sharedUnsorted, capacity * 3);
        centroids = GrowShared(ref sharedCentroids, capacity);
        order = GrowShared(ref sharedOrder, capacity);
        try
        {
            Sort(positions, indices);
        }
        finally
        {
            unsorted = [];
            centroids = [];
            order = [];
        }
    }

    private void Sort(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices)
    {
        int count = 0;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int ia = indices[i];
            int ib = indices[i + 1];
            int ic = indices[i + 2];
            if ((uint)ia >= (uint)positions.Length || (uint)ib >= (uint)positions.Length || (uint)ic >= (uint)positions.Length)
            {
                continue;
            }

            unsorted[count * 3] = positions[ia];
            unsorted[(count * 3) + 1] = positions[ib];
            unsorted[(count * 3) + 2] = positions[ic];
            centroids[count] = (positions[ia] + positions[ib] + positions[ic]) / 3f;
            order[count] = count;
            count++;
        }

        TriangleCount = count;
        nodeCount = 0;
        if (count == 0)
        {
            return;
        }

        // A split node has more than a leaf's worth, so each of its halves holds at least two triangles:
        // at most count / 2 leaves, and one node fewer than twice the leaves.
        Grow(ref nodes, count);
        Grow(ref vertices, count * 3);
        nodeCount = 1;
        BuildNode(0, 0, count);
        for (int i = 0; i < count; i++)
        {
            int source = order[i] * 3;
            vertices[i * 3] = unsorted[source];
            vertices[(i * 3) + 1] = unsorted[source + 1];
            vertices[(i * 3) + 2] = unsorted[source + 2];
        }
    }

    /// <summary>
    /// Walks, nearest first, every leaf whose box grown by <paramref name="inflate"/> meets the ray from
    /// <paramref name="origin"/> along <paramref name="direction"/> between 0 and the visitor's limit, which
    /// the visitor may shrink as it finds hits. Stops early when the visitor returns false.
    /// </summary>
    public void Traverse<TVisitor>(Vector3 origin, Vector3 direction, Vector3 inflate, ref TVisitor visitor)
        where TVisitor : struct, ITriangleVisitor
    {
        if (TriangleCount == 0)
        {
            return;
        }

        var inverse = RayIntersections.SafeInverse(direction);
        Span<int> stack = stackalloc int[StackDepth];
        Span<float> entries = stackalloc float[StackDepth];
        int top = 0;
        int node = 0;
        if (!RayIntersections.Slab(origin, inverse, nodes[0].Min - inflate, nodes[0].Max + inflate, visitor.Limit, out _))
        {
            return;
        }

        while (true)
        {
            ref readonly var n = ref nodes[node];
            if (n.Count > 0)
            {
                for (int t = n.Start, end = n.Start + n.Count; t < end; t++)
                {
                    if (!visitor.Visit(t, vertices[t * 3], vertices[(t * 3) + 1], vertices[(t * 3) + 2]))
                    {
                        return;
                    }
                }
            }
            else
            {
                int left = n.Start;
                float limit = visitor.Limit;
                bool hitLeft = RayIntersections.Slab(origin, inverse, nodes[left].Min - inflate, nodes[left].Max + inflate, limit, out float tLeft);
                bool hitRight = RayIntersections.Slab(origin, inverse, nodes[left + 1].Min - inflate, nodes[left + 1].Max + inflate, limit, out float tRight);
                if (hitLeft && hitRight)
                {
                    bool leftFirst = tLeft <= tRight;
                    entries[top] = leftFirst ? tRight : tLeft;
                    stack[top++] = leftFirst ? left + 1 : left;
                    node = leftFirst ? left : left + 1;
                    continue;
                }

                if (hitLeft || hitRight)
                {
                    node = hitLeft ? left : left + 1;
                    continue;
                }
            }

            // Skip deferred subtrees that begin beyond hits found since they were deferred.
            do
            {
                if (top == 0)
                {
                    return;
                }

                top--;
            }
            while (entries[top] > visitor.Limit);

            node = stack[top];
        }
    }

    /// <summary>Visits every triangle in a leaf whose box meets the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void Overlap<TVisitor>(Vector3 min, Vector3 max, ref TVisitor visitor)
        where TVisitor : struct, ITriangleVisitor
    {
        if (TriangleCount == 0)
        {
            return;
        }

        Span<int> stack = stackalloc int[StackDepth];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref readonly var n = ref nodes[stack[--top]];
            if (n.Max.X < min.X || n.Min.X > max.X || n.Max.Y < min.Y || n.Min.Y > max.Y || n.Max.Z < min.Z || n.Min.Z > max.Z)
            {
                continue;
            }

            if (n.Count == 0)
            {
                stack[top++] = n.Start;
                stack[top++] = n.Start + 1;
                continue;
            }

            for (int t = n.Start, end = n.Start + n.Count; t < end; t++)
            {
                if (!visitor.Visit(t, vertices[t * 3], vertices[(t * 3) + 1], vertices[(t * 3) + 2]))
                {
                    return;
                }
            }
        }
    }

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size)
        {
            array = new T[Math.Max(size, array.Length * 2)];
        }
    }

    private static T[] GrowShared<T>(ref T[]? shared, int size)
    {
        shared ??= [];
        Grow(ref shared, size);
        return shared;
    }

    private void BuildNode(int index, int start, int count)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var centroidMin = min;
        var centroidMax = max;
        for (int i = start; i < start + count; i++)
        {
            int t = order[i] * 3;
            min = Vector3.Min(min, Vector3.Min(unsorted[t], Vector3.Min(unsorted[t + 1], unsorted[t + 2])));
            max = Vector3.Max(max, Vector3.Max(unsorted[t], Vector3.Max(unsorted[t + 1], unsorted[t + 2])));
            centroidMin = Vector3.Min(centroidMin, centroids[order[i]]);
            centroidMax = Vector3.Max(centroidMax, centroids[order[i]]);
        }

        if (count <= LeafSize)
        {
            nodes[index] = new BvhNode(min, max, start, count);
            return;
        }

        var extent = centroidMax - centroidMin;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        int half = count / 2;
        SelectMedian(axis, start, start + count - 1, start + half);
        int left = nodeCount;
        nodeCount += 2;
        nodes[index] = new BvhNode(min, max, left, 0);
        BuildNode(left, start, half);
        BuildNode(left + 1, start + half, count - half);
    }

    // Hoare-style selection: afterwards order[k] holds the k-th smallest key, smaller keys before it and
    // larger after. Equal keys (a flat face of a box) split evenly instead of degrading to quadratic time.
    private void SelectMedian(int axis, int lo, int hi, int k)
    {
        while (lo < hi)
        {
            float pivot = centroids[order[(lo + hi) >>> 1]][axis];
            int i = lo;
            int j = hi;
            while (i <= j)
            {
                while (centroids[order[i]][axis] < pivot)
                {
                    i++;
                }

                while (centroids[order[j]][axis] > pivot)
                {
                    j--;
                }

                if (i <= j)
                {
                    (order[i], order[j]) = (order[j], order[i]);
                    i++;
                    j--;
                }
            }

            if (k <= j)
            {
                hi = j;
            }
            else if (k >= i)
            {
                lo = i;
            }
            else
            {
                return;
            }
        }
    }

    private readonly struct BvhNode(Vector3 min, Vector3 max, int start, int count)
    {
        public Vector3 Min { get; } = min;

        public Vector3 Max { get; } = max;

        /// <summary>First triangle of a leaf, or the left child of an inner node (the right one follows it).</summary>
        public int Start { get; } = start;

        /// <summary>Triangles in a leaf; 0 for an inner node.</summary>
        public int Count { get; } = count;
    }
}
