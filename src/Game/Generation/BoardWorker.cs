namespace Tanglefree.Generation;

/// <summary>
/// Proves one board at a time on a worker thread (<see cref="ProvedBoards.Draw"/>), so that the frame that
/// asks never waits: ask with <see cref="Begin"/>, look with <see cref="TryTake"/> each frame or when the
/// board is wanted. Main thread only; the work itself touches nothing of the main world.
/// </summary>
public sealed class BoardWorker : IDisposable
{
    private Task<ProvedBoard>? work;
    private CancellationTokenSource? cancel;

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
        work = Task.Run(() => draw(token), token);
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

    private void Drop()
    {
        cancel?.Cancel();
        cancel?.Dispose();
        cancel = null;
        work = null;
    }
}
