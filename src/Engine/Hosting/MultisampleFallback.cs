using System.Globalization;
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Hosting;

/// <summary>
/// Decides, from the frame times a host measures, when to give up multisampling: on a software renderer
/// it can be half of a frame's cost, and a game that misses its frame rate plays worse than one with
/// jagged edges. After <see cref="WarmUpFrames"/> (start-up work, first uploads) frames are judged in
/// blocks of <see cref="BlockFrames"/>; when more than half of a block's frames are over the budget by
/// more than <see cref="Tolerance"/>, <see cref="Samples"/> becomes 0 for good and one line says why.
/// A majority, not an average, so that the few long frames of a scene load or a saved screenshot never
/// decide it. Frames while the host is paused (its window unfocused or minimised, which drivers may
/// throttle) are not judged: each drops the block under way, and the warm-up starts again after them, as
/// the first frames of a restored window are slow too. Allocates nothing per frame.
/// </summary>
public sealed class MultisampleFallback
{
    /// <summary>Frames left out at the start: their time is start-up work, not the steady frame.</summary>
    public const int WarmUpFrames = 30;

    /// <summary>Frames judged together: about a second at 60 frames per second.</summary>
    public const int BlockFrames = 60;

    /// <summary>How far over the budget a frame may run and still count as on time (timer jitter, a late wake-up).</summary>
    public const float Tolerance = 1.1f;

    private int seen;
    private int inBlock;
    private int overBudget;
    private double blockSeconds;

    /// <param name="samples">The samples per pixel the host draws with; 0 leaves nothing to decide.</param>
    public MultisampleFallback(int samples)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(samples);
        Samples = samples;
    }

    /// <summary>The samples per pixel to draw with: as given until dropped, then 0.</summary>
    public int Samples { get; private set; }

    /// <summary>
    /// Counts one frame of <paramref name="frameSeconds"/> (start to start, waiting included) against a
    /// budget of <paramref name="budgetSeconds"/> (one frame at the target rate); a frame the host ran
    /// <paramref name="paused"/> is not counted but starts the judging over. Returns true on the one frame
    /// at which <see cref="Samples"/> drops to 0, after logging it.
    /// </summary>
    public bool AddFrame(float frameSeconds, float budgetSeconds, bool paused = false)
    {
        if (Samples == 0)
        {
            return false;
        }

        if (paused)
        {
            seen = 0;
            StartBlock();
            return false;
        }

        if (++seen <= WarmUpFrames)
        {
            return false;
        }

        inBlock++;
        blockSeconds += frameSeconds;
        if (frameSeconds > budgetSeconds * Tolerance)
        {
            overBudget++;
        }

        if (inBlock < BlockFrames)
        {
            return false;
        }

        bool missed = overBudget * 2 > inBlock;
        double average = blockSeconds / inBlock;
        StartBlock();
        if (!missed)
        {
            return false;
        }

        int samples = Samples;
        Samples = 0;
        Log.Message(string.Create(CultureInfo.InvariantCulture,
            $"Multisampling ({samples}×) is off from now on: frames took {average * 1000:0.0} ms on average, over the {budgetSeconds * 1000:0.0} ms a frame has at {1 / budgetSeconds:0} frames per second."));
        return true;
    }

    private void StartBlock()
    {
        inBlock = 0;
        overBudget = 0;
        blockSeconds = 0;
    }
}
