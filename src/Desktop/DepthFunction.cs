namespace Tanglefree.Desktop;

/// <summary>
/// The depth comparison, which raylib 5.5 leaves at "less or equal" with no function to change it: the
/// silhouettes of hidden parts need "greater", so that only what lies behind the drawn depth is drawn.
/// </summary>
internal sealed unsafe class DepthFunction
{
    private const uint LessOrEqual = 0x0203;
    private const uint Greater = 0x0204;

    private readonly delegate* unmanaged<uint, void> depthFunc;

    private DepthFunction(nint entry) => depthFunc = (delegate* unmanaged<uint, void>)entry;

    /// <summary>The driver's function, or null when raylib's loader has none (then no silhouettes are drawn).</summary>
    public static DepthFunction? TryLoad() => GladExports.Find("glDepthFunc", out nint entry) ? new DepthFunction(entry) : null;

    /// <summary>Fragments pass only where they lie farther than the depth already drawn.</summary>
    public void PassBehind() => depthFunc(Greater);

    /// <summary>Back to raylib's comparison.</summary>
    public void PassInFront() => depthFunc(LessOrEqual);
}
