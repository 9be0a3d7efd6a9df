using Tanglefree.Engine.Splines;

namespace Tanglefree.Board;

/// <summary>
/// How a snake's body is shaped: the three pieces of its spline mesh (body, head, tail) with the
/// section, seams, caps and eyes that make it read as a chain of rounded unit blocks with a face.
/// Each call makes fresh channels, since a snake's selection look changes their scale modifiers.
/// </summary>
public static class SnakeLook
{
    /// <summary>Side of the body's square section, a little under one cell so neighbouring snakes stay apart.</summary>
    public const float Width = 0.9f;

    /// <summary>
    /// Radius of the body's centre line where it turns: half a cell, so that a turn is a quarter circle
    /// from the middle of one side of its block to the middle of the next, where the neighbouring blocks
    /// meet it, and the inner side of the section (half of <see cref="Width"/> in) still turns forward.
    /// </summary>
    public const float BendRadius = 0.5f;

    private const float CornerRadius = 0.16f;
    private const float SeamPinch = 0.15f;
    private const float SeamWidth = 0.1f;
    private const float CapRadius = 0.14f;
    private const float CapInset = 0.72f;
    private const float TailEndScale = 0.7f;

    // Sections along the straight runs of the body and head, which only seams and caps shape: bends get
    // theirs by the angle they turn, and the tail keeps the close default for its taper.
    private const float StraightRingSpacing = 1f;

    // A block seam this close to the head or the tail would crowd the seam where the piece joins them.
    private const float SeamEndMargin = 0.3f;

    public static CrossSection Section { get; } = CrossSection.RoundedSquare(Width, CornerRadius);

    /// <summary>The head's decoration, shared by every snake.</summary>
    public static SnakeEyes Eyes { get; } = new();

    /// <summary>
    /// Open ends that meet the head and the tail, and a seam at every whole unit between blocks; a snake
    /// lists its own seams where its blocks meet, since each bend is shorter than a unit.
    /// </summary>
    public static SplineMesh.Channel Body() => Piece("Body", c =>
    {
        c.SeamSpacing = 1f;
        c.SeamEndMargin = SeamEndMargin;
        c.MaxRingSpacing = StraightRingSpacing;
    });

    /// <summary>A capped front with the eyes on top, open at the back where the body joins.</summary>
    public static SplineMesh.Channel Head() => Piece("Head", c =>
    {
        c.CapStart = true;
        c.Decoration = Eyes;
        c.MaxRingSpacing = StraightRingSpacing;
    });

    /// <summary>Open where the body joins, narrowing to a capped end.</summary>
    public static SplineMesh.Channel Tail() => Piece("Tail", c =>
    {
        c.CapEnd = true;
        c.EndScale = TailEndScale;
    });

    private static SplineMesh.Channel Piece(string name, Action<SplineMesh.Channel> shape)
    {
        var channel = new SplineMesh.Channel(Section, name)
        {
            SeamPinch = SeamPinch,
            SeamWidth = SeamWidth,
            CapRadius = CapRadius,
            CapInset = CapInset,
        };
        shape(channel);
        return channel;
    }
}
