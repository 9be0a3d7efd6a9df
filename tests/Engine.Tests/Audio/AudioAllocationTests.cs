/*
 * Guards the rule that playing, altering and fading sounds costs no managed allocation per frame.
 * A nested component issues audio calls from its own update while the host steps; the test first
 * warms everything up, then compares the thread's allocated bytes before and after 300 frames. The
 * closing counts prove that sounds really ran during the measured stretch.
 */
using Tanglefree.Engine.Audio;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;

namespace Tanglefree.Engine.Tests.Audio;

public sealed class AudioAllocationTests : HostTest
{

    /// <summary>What a busy board does to its sounds each frame: taps, a slide whose pitch follows a speed, fades.</summary>
    private sealed class Player : Component, IUpdatable
    {
        private AudioVoice slide;

        public AudioSource Source { get; set; } = null!;

        public AudioClip Tap { get; set; } = null!;

        public AudioClip Slide { get; set; } = null!;

        public void OnUpdate()
        {
            int frame = Time.FrameCount;
            if (frame % 4 == 0)
            {
                Source.PlayOneShot(Tap, 0.8f);
            }

            if (!Source.IsPlaying(slide))
            {
                slide = Source.PlayOneShot(Slide);
            }

            // Pitch swings between 0.4 and 1.2, so the playing voice gets a change on each frame.
            Source.SetVoice(slide, 1f, 0.8f + (0.4f * MathF.Sin(frame * 0.1f)));
            if (frame % 50 == 0)
            {
                Source.Stop(slide, fadeSeconds: 0.05f);
            }
        }
    }

    [Fact]
    public void Playing_changing_and_fading_sounds_every_frame_allocates_nothing()
    {
        var speaker = new SceneObject("Speaker");
        var player = speaker.AddComponent<Player>();
        player.Source = speaker.AddComponent<AudioSource>();
        player.Tap = new AudioClip("tap", new float[2000], 44100);
        player.Slide = new AudioClip("slide", new float[30000], 44100);
        Host.Step(60);
        // Drops the warm-up records, so the counts below cover the measured frames alone.
        Host.Audio.Clear();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Any 300 consecutive frames hold 75 multiples of four; the range leaves room for one
        // either way.
        Assert.InRange(Host.Audio.Played.Count(p => p.Clip == "tap"), 74, 76);
        Assert.True(Host.Audio.Played.Count(p => p.Clip == "slide") >= 6);
        Assert.True(Host.Audio.ChangeCount >= 300);
    }
}
