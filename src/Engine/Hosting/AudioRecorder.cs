using Tanglefree.Engine.Audio;
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Hosting;

/// <summary>
/// The headless host's audio output: plays nothing and writes down every sound started, in order, for
/// tests. Recording allocates nothing until <see cref="Played"/> outgrows its first
/// <see cref="InitialCapacity"/> entries; <see cref="Clear"/> keeps the room.
/// </summary>
public sealed class AudioRecorder : IAudioOutput
{
    public const int InitialCapacity = 1024;

    private readonly World world;
    private readonly List<PlayedSound> played = new(InitialCapacity);

    /// <summary>Becomes the output of <paramref name="world"/>'s mixer.</summary>
    public AudioRecorder(World world)
    {
        this.world = world;
        AudioMixer.Of(world).Output = this;
    }

    /// <summary>Every sound started since the last <see cref="Clear"/>, first first.</summary>
    public IReadOnlyList<PlayedSound> Played => played;

    /// <summary>Stops asked for (taken-over voices are not stopped: a new play cuts them).</summary>
    public int StopCount { get; private set; }

    /// <summary>Volume or pitch changes of playing sounds.</summary>
    public int ChangeCount { get; private set; }

    public bool IsPaused { get; private set; }

    public void Clear()
    {
        played.Clear();
        StopCount = 0;
        ChangeCount = 0;
    }

    void IAudioOutput.Play(int voice, AudioClip clip, float volume, float pitch) =>
        played.Add(new PlayedSound(clip.Name, volume, pitch, world.Clock.FrameCount, voice));

    void IAudioOutput.Change(int voice, float volume, float pitch) => ChangeCount++;

    void IAudioOutput.Stop(int voice) => StopCount++;

    void IAudioOutput.SetPaused(bool paused) => IsPaused = paused;
}
