using System.Numerics;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Splines;

public sealed partial class SplineMesh
{
    /// <summary>
    /// One piece of a <see cref="SplineMesh"/>: a <see cref="Shape"/> swept over the part
    /// [<see cref="ClipFrom"/>, <see cref="ClipTo"/>] of the mesh's own clip range (fractions of it, so
    /// the piece keeps its place in the visible body when the mesh's clip range moves), scaled by its
    /// <see cref="ScaleModifier"/>. Changes show at the mesh's next rebuild.
    /// </summary>
    /// <remarks>
    /// Along its length the section is scaled by a profile: pinched by <see cref="SeamPinch"/> at seams
    /// (an open end, where the next channel meets this one, and with <see cref="SeamSpacing"/> also every
    /// so many units of arc length from the start of the mesh's clip range, or where
    /// <see cref="SetSeams"/> lists them), rounded into a flat face at
    /// a capped end, and narrowed toward <see cref="EndScale"/> at the end. A <see cref="Decoration"/>
    /// adds geometry of its own after the swept surface.
    /// </remarks>
    public sealed class Channel
    {
        private const float MinSeamSpacing = 0.01f;

        private float maxRingSpacing = 0.34f;
        private float maxBendTurn = MathF.PI / 10f;
        private float seamSpacing;
        private CrossSection shape;

        internal float[] rings = new float[32];
        internal int ringCount;
        internal float[] listedSeams = [];

        // Ends of the piece, world units along the spline, as of the last build, and whether its scale
        // keys fade out at them because the neighbouring piece there is scaled otherwise.
        internal float start;
        internal float end;
        internal bool scaleClosedStart;
        internal bool scaleClosedEnd;

        public Channel(CrossSection shape, string name = "Channel")
        {
            ArgumentNullException.ThrowIfNull(shape);
            this.shape = shape;
            Name = name;
        }

        public string Name { get; set; }

        public CrossSection Shape
        {
            get => shape;
            set => shape = value ?? throw new ArgumentNullException(nameof(value));
        }

        /// <summary>Start of the piece, as a fraction of the mesh's clip range.</summary>
        public double ClipFrom { get; set; }

        /// <summary>End of the piece, as a fraction of the mesh's clip range.</summary>
        public double ClipTo { get; set; } = 1;

        public ScaleModifier ScaleModifier { get; } = new();

        /// <summary>Fixed cross-section scale (x across, y up) on top of the shape's own size.</summary>
        public Vector2 Size { get; set; } = Vector2.One;

        /// <summary>Vertex colour of the swept surface; white lets the material's colour show.</summary>
        public Color Color { get; set; } = Color.White;

        /// <summary>How much the section shrinks at a seam (0.15 = to 85 %); 0, the default, leaves seams flush.</summary>
        public float SeamPinch { get; set; }

        /// <summary>Length of the pinch on each side of a seam, world units.</summary>
        public float SeamWidth { get; set; } = 0.1f;

        /// <summary>
        /// World units between seams along the piece, counted from the start of the mesh's clip range so
        /// that they travel with it; 0, the default, for none. Otherwise at least 0.01.
        /// </summary>
        public float SeamSpacing
        {
            get => seamSpacing;
            set => seamSpacing = value == 0f || (value >= MinSeamSpacing && float.IsFinite(value))
                ? value
                : throw new ArgumentOutOfRangeException(nameof(value), value, "Seams are spaced 0 (none) or at least 0.01 apart.");
        }

        /// <summary>How many seams <see cref="SetSeams"/> listed.</summary>
        public int ListedSeamCount { get; private set; }

        /// <summary>
        /// Lists the seams along the piece as distances from the start of the mesh's clip range (world
        /// units, ascending), so that they travel with it; while any are listed they take the place of the
        /// spaced ones. An empty list goes back to <see cref="SeamSpacing"/>.
        /// </summary>
        public void SetSeams(ReadOnlySpan<float> distances)
        {
            for (int i = 1; i < distances.Length; i++)
            {
                if (!(distances[i] > distances[i - 1]))
                {
                    throw new ArgumentException("Seams are listed in ascending order, each once.", nameof(distances));
                }
            }

            if (listedSeams.Length < distances.Length)
            {
                listedSeams = new float[distances.Length];
            }

            distances.CopyTo(listedSeams);
            ListedSeamCount = distances.Length;
        }

        /// <summary>
        /// Spaced seams closer than this to either end of the piece are left out, so they do not crowd an
        /// end's own seam or cap; world units.
        /// </summary>
        public float SeamEndMargin { get; set; }

        /// <summary>Close the start (the percent-lower end) with a flat face whose edge is rounded.</summary>
        public bool CapStart { get; set; }

        /// <summary>Close the end with a flat face whose edge is rounded.</summary>
        public bool CapEnd { get; set; }

        /// <summary>Length of a cap's rounded edge, world units.</summary>
        public float CapRadius { get; set; } = 0.14f;

        /// <summary>Section scale at the face of a cap, where the rounding meets it.</summary>
        public float CapInset { get; set; } = 0.72f;

        /// <summary>Section scale reached at the end of the piece, eased in from 1 at its start.</summary>
        public float EndScale { get; set; } = 1f;

        /// <summary>Geometry added after the swept surface at every rebuild; none by default.</summary>
        public IChannelDecoration? Decoration { get; set; }

        /// <summary>Longest stretch between two cross-sections, world units; bends need them.</summary>
        public float MaxRingSpacing
        {
            get => maxRingSpacing;
            set => maxRingSpacing = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Rings must be spaced a positive distance apart.");
        }

        /// <summary>
        /// Largest turn between two cross-sections where the spline bends (radians; the default is 18°),
        /// for splines that list their bends (<see cref="Spline.CornerRadius"/>): rings go there by the
        /// turn, the straight runs between need none beyond <see cref="MaxRingSpacing"/>.
        /// </summary>
        public float MaxBendTurn
        {
            get => maxBendTurn;
            set => maxBendTurn = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Rings on a bend must turn a positive angle apart.");
        }

        /// <summary>How many cross-sections the last build placed along the piece.</summary>
        public int SectionCount => ringCount;

        /// <summary>The section scale factor of the profile at world distance <paramref name="s"/> along the spline.</summary>
        internal float Profile(float s, float start, float end, float origin)
        {
            float length = end - start;
            float k = 1f;
            float seam = SeamDistance(s, start, end, origin);
            if (seam < SeamWidth)
            {
                float u = 1f - seam / SeamWidth;
                k -= SeamPinch * u * u;
            }

            float radius = CapLength(length);
            if (CapStart && s - start < radius)
            {
                k *= CapShape((s - start) / radius);
            }

            if (CapEnd && end - s < radius)
            {
                k *= CapShape((end - s) / radius);
            }

            if (EndScale != 1f && length > 0)
            {
                float u = Math.Clamp((s - start) / length, 0f, 1f);
                k *= 1f + (EndScale - 1f) * u * u * (3f - 2f * u);
            }

            return k;
        }

        internal float CapLength(float length) => MathF.Min(CapRadius, length * 0.5f);

        /// <summary>Distance from <paramref name="s"/> to the nearest seam (infinity when there is none).</summary>
        internal float SeamDistance(float s, float start, float end, float origin)
        {
            float best = float.PositiveInfinity;
            if (!CapStart)
            {
                best = MathF.Abs(s - start);
            }

            if (!CapEnd)
            {
                best = MathF.Min(best, MathF.Abs(end - s));
            }

            if (ListedSeamCount > 0)
            {
                for (int i = 0; i < ListedSeamCount; i++)
                {
                    float q = origin + listedSeams[i];
                    if (IsSpacedSeam(q, start, end))
                    {
                        best = MathF.Min(best, MathF.Abs(s - q));
                    }
                }
            }
            else if (seamSpacing > 0f)
            {
                float q = origin + MathF.Round((s - origin) / seamSpacing) * seamSpacing;
                if (IsSpacedSeam(q, start, end))
                {
                    best = MathF.Min(best, MathF.Abs(s - q));
                }
            }

            return best;
        }

        internal bool IsSpacedSeam(float q, float start, float end) => q - start > SeamEndMargin && end - q > SeamEndMargin;

        // A quarter ellipse from the face (u = 0, scale CapInset) out to the full section (u = 1).
        private float CapShape(float u)
        {
            float v = 1f - Math.Clamp(u, 0f, 1f);
            return 1f - (1f - CapInset) * (1f - MathF.Sqrt(MathF.Max(0f, 1f - v * v)));
        }
    }
}
