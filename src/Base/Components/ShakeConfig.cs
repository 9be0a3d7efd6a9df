using System.Numerics;

namespace Zorvi.Base;

/// <summary>One named shake's settings, as a shake collection lists them; nothing in the game reads them.</summary>
public class ShakeConfig
{
    public string? key;

    /// <summary>Seconds.</summary>
    public float fullDuration = 1f;

    /// <summary>Strength per axis.</summary>
    public Vector3 fullStrength = Vector3.One;

    public int vibrato = 90;

    /// <summary>Degrees.</summary>
    public float randomness = 90f;

    public bool fadeOut = true;
}
