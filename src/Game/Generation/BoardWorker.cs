using System.Globalization;
using Tanglefree.Engine.Core;

namespace Tanglefree.Generation;

/// <summary>
/// Proves one board at a time on a worker thread (<see cref="ProvedBoards.Draw"/>), so that the frame that
/// asks never waits: ask with <see cref="Begin"/>, look with <see cref="TryTake"/> each frame or when the
/// board is wanted. Main thread only; the work itself touches nothing of the main world.
/// </summary>
/// <remarks>
/// Each board is proved on a thread of its own below normal priority (<see cref="LowPriority"/>) rather
/// than on the thread pool: a second or more of solving must never win a core from the frames, nor hold a
/// pool thread that the game's own short tasks wait for.
/// </remarks>
public sealed class BoardWorker : IDisposable
{
    private static int working;
    private Task<ProvedBoard?>? work;
    private CancellationTokenSource? cancel;

    /// <summary>Boards being proved now on any worker, for a frame-time trace to tell the frames the work ran beside.</summary>
    public static int Working => Volatile.Read(ref working);

    /// <summary>Whether a board has been asked for and not yet taken.</summary>
    public bool IsBusy => work is not null;

    /// <summary>Whether the board asked for is proved, or given up, and waiting to be taken.</summary>
    public bool IsReady => work is { IsCompleted: true };

    /// <summary>Seeds tried for one board asked for: the one asked, then seeds made from it, before the board is given up.</summary>
    public const int MaxSeeds = 4;

    /// <summary>How a board is drawn from a seed, a band and a name; tests give one that fails.</summary>
    public Func<int, DifficultyBand, string, CancellationToken, ProvedBoard> Draw { get; set; } = ProvedBoards.Draw;

    /// <summary>
    /// The seed tried on try <paramref name="attempt"/> (from 0) for a board asked for with <paramref name="seed"/>:
    /// the seed itself first, then seeds made from it alone, so that a board everyone asks for with one seed
    /// (the day's) is the same for everyone even when its first seeds fail.
    /// </summary>
    public static int SeedOfTry(int seed, int attempt)
    {
        if (attempt == 0)
        {
            return seed;
        }

        // SplitMix's finaliser over the seed and the try: the seeds after a failed one land far from it and from each other.
        ulong z = unchecked(((ulong)(uint)seed << 32 | (uint)attempt) + 0x9E3779B97F4A7C15UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return unchecked((int)(z ^ (z >> 31)));
    }

    /// <summary>
    /// Starts proving the board of <paramref name="seed"/> and <paramref name="band"/>; one still being proved
    /// is dropped. A seed whose draw throws is logged and the next seed tried (<see cref="SeedOfTry"/>), up to
    /// <see cref="MaxSeeds"/>; when none gives a board, <see cref="TryTake"/> gives null once the worker is ready.
    /// </summary>
    public void Begin(int seed, DifficultyBand band, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Drop();
        cancel = new CancellationTokenSource();
        var token = cancel.Token;
        var draw = Draw;
        var done = new TaskCompletionSource<ProvedBoard?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() => Prove(() => FirstThatPasses(draw, seed, band, name, token), done, token))
        {
            IsBackground = true,
            Name = "Board worker",
        };
        work = done.Task;

        // Counted from here, not from the thread's start: a board asked for is being proved from the frame that asked.
        Interlocked.Increment(ref working);
        thread.Start();
    }

    /// <summary>
    /// The board once it is proved (then the worker is free again), or null while it is not, and null too
    /// when no seed gave one though the worker was ready (<see cref="IsReady"/>); either way the worker is free again.
    /// </summary>
    public ProvedBoard? TryTake()
    {
        if (work is not { IsCompleted: true } done)
        {
            return null;
        }

        work = null;
        cancel?.Dispose();
        cancel = null;
        return done.GetAwaiter().GetResult();
    }

    /// <summary>Waits for the board asked for: for tools and tests, never a frame.</summary>
    public ProvedBoard? Wait()
    {
        var pending = work ?? throw new InvalidOperationException("No board was asked for.");
        pending.Wait();
        return TryTake();
    }

    public void Dispose() => Drop();

    private static void Prove(Func<ProvedBoard?> draw, TaskCompletionSource<ProvedBoard?> done, CancellationToken token)
    {
        ProvedBoard? board = null;
        bool canceled = false;
        try
        {
            LowPriority.ForThisThread();
            board = draw();
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            canceled = true;
        }
        catch (Exception e)
        {
            // Only a fault of the worker itself, each draw's own are caught in FirstThatPasses: logged, and
            // the board counts as not made rather than stop the frame that takes it.
            Log.Exception(e);
        }
        finally
        {
            // Counted off before the board is handed over, so that whoever takes it finds the worker idle.
            Interlocked.Decrement(ref working);
        }

        if (canceled)
        {
            done.SetCanceled(token);
        }
        else
        {
            done.SetResult(board);
        }
    }

    private static ProvedBoard? FirstThatPasses(Func<int, DifficultyBand, string, CancellationToken, ProvedBoard> draw, int seed, DifficultyBand band, string name, CancellationToken token)
    {
        for (int attempt = 0; attempt < MaxSeeds; attempt++)
        {
            int tried = SeedOfTry(seed, attempt);
            try
            {
                return draw(tried, band, name, token);
            }
            catch (Exception e) when (e is not OperationCanceledException || !token.IsCancellationRequested)
            {
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Board worker: the {band} board \"{name}\" could not be made from seed {tried} ({e.GetType().Name}: {e.Message}); {(attempt + 1 < MaxSeeds ? "the next seed is tried" : "no seed is left, the board is given up")}."));
            }
        }

        return null;
    }

    private void Drop()
    {
        cancel?.Cancel();
        cancel?.Dispose();
        cancel = null;
        work = null;
    }
}
