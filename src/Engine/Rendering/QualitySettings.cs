using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Rendering;

/// <summary>
/// How finely the current world's 3D picture is drawn, as the game asks for it. A host that can
/// multisample reads <see cref="AntiAliasing"/> after every frame and follows a change from the next one;
/// one that cannot (the headless host) ignores it.
/// </summary>
public static class QualitySettings
{
    /// <summary>The sample counts a game may ask for: none, 2 or 4 per pixel.</summary>
    public static ReadOnlySpan<int> SampleCounts => [0, 2, 4];

    /// <summary>Samples per pixel asked for the 3D picture: 0, 2 or 4.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Any other count.</exception>
    public static int AntiAliasing
    {
        get => World.Current.Service<QualityState>().AntiAliasing;
        set => World.Current.Service<QualityState>().AntiAliasing = value;
    }

    /// <summary>Whether <paramref name="samples"/> is one of <see cref="SampleCounts"/>.</summary>
    public static bool IsSampleCount(int samples) => samples is 0 or 2 or 4;
}
