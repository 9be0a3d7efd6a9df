namespace Tanglefree.Engine.Audio;

/// <summary>
/// One playing sound, as returned by <see cref="AudioSource.PlayOneShot"/>. A plain value: it goes stale
/// when the sound ends or its voice is taken by another, and every operation on a stale one does nothing.
/// The default value was never played.
/// </summary>
public readonly record struct AudioVoice
{
    internal AudioVoice(int index, int serial)
    {
        Index = index;
        Serial = serial;
    }

    internal int Index { get; }

    internal int Serial { get; }

    /// <summary>False for the default value: the play was refused (muted, disabled source).</summary>
    public bool WasPlayed => Serial != 0;
}
