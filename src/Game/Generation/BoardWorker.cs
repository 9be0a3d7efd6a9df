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
    private Task<ProvedBoard>? work;
    private CancellationTokenSource? cancel;

    /// <summary>Boards being proved now on any worker, for a frame-time trace to tell the frames the work ran beside.</summary>
    public static int Working => Volatile.Read(ref working);

    /// <summary>Whether a board has been asked for and not yet taken.</summary>
    public bool IsBusy => work is not null;

    /// <summary>Whether the board asked for is proved and waiting to be taken.</summary>
    public bool IsReady => work is { IsCompleted: true };

    /// <summary>Starts proving the board of <paramref name="seed"/> and <paramref name="band"/>; one still being proved is dropped.</summary>
    public void Begin(int seed, DifficultyBand band, string name) =>
        Begin(token => ProvedBoards.Draw(seed, band, name, token));

    /// <summary>Starts <paramref name="draw"/> on a worker; one still being proved is dropped.</summary>
    public void Begin(Func<CancellationToken, ProvedBoard> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        Drop();
        cancel = new CancellationTokenSource();
        var token = cancel.Token;
        var done = new TaskCompletionSource<ProvedBoard>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() => Prove(draw, done, token))
        {
            IsBackground = true,
            Name = "Board worker",
        };
        work = done.Task;

        // Counted from here, not from the thread's start: a board asked for is being proved from the frame that asked.
        Interlocked.Increment(ref working);
        thread.Start();
    }

    /// <summary>The board once it is proved (then the worker is free again), or null while it is not; a failed proof throws here.</summary>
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
    public ProvedBoard Wait()
    {
        var pending = work ?? throw new InvalidOperationException("No board was asked for.");
        pending.Wait();
        return TryTake()!;
    }

    public void Dispose() => Drop();

    private static void Prove(Func<CancellationToken, ProvedBoard> draw, TaskCompletionSource<ProvedBoard> done, CancellationToken token)
    {
        try
        {
            LowPriority.ForThisThread();
            done.SetResult(draw(token));
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            done.SetCanceled(token);
        }
        catch (Exception e)
        {
            // Thrown again where the board is taken, on the main thread.
            done.SetException(e);
        }
        finally
        {
            Interlocked.Decrement(ref working);
        }
    }

    private void Drop()
    {
        cancel?.Cancel();
        cancel?.Dispose();
        cancel = null;
        work = null;
    }
}
