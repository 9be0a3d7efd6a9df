namespace Tanglefree.Engine.Rendering;

/// <summary>The picture quality one world asks of its host; read and written through <see cref="QualitySettings"/>.</summary>
public sealed class QualityState
{
    /// <summary>What a world asks for until its game or host says otherwise.</summary>
    public const int DefaultAntiAliasing = 4;

    private int antiAliasing = DefaultAntiAliasing;

    /// <summary>Samples per pixel: 0, 2 or 4.</summary>
    public int AntiAliasing
    {
        get => antiAliasing;
        set
        {
            if (!QualitySettings.IsSampleCount(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Samples per pixel are 0, 2 or 4.");
            }

            antiAliasing = value;
        }
    }
}
