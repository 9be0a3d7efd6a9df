using Tanglefree.LevelFiles;

namespace Tanglefree.Editor;

/// <summary>
/// Judges the editor's boards on a thread of its own, so that no frame waits for the solver. Only the
/// latest board asked for is judged: one asked for while another is being judged replaces any still
/// waiting. The frame picks the verdict up with <see cref="TryTake"/>.
/// </summary>
/// <remarks>
/// The board is built in a world bound to the worker's thread (its singletons have slots of their own
/// there), so the game's world and its facades are never touched from here. What both threads can reach
/// is the process-wide bus, to which a board subscribes while it lives: the editor's scene raises nothing
/// on it, and a test play starts only once the worker is idle and its board gone.
/// </remarks>
public sealed class JudgeWorker : IDisposable
{
    private readonly object gate = new();
    private readonly Thread thread;
    private (LevelFile Board, int Version)? waiting;
    private EditorVerdict? done;
    private bool busy;
    private bool stopping;

    public JudgeWorker()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "Editor solver" };
        thread.Start();
    }

    /// <summary>Whether a board is being judged or waits to be.</summary>
    public bool IsBusy
    {
        get
        {
            lock (gate)
            {
                return busy || waiting is not null;
            }
        }
    }

    /// <summary>Asks for the verdict on <paramref name="board"/>, known as <paramref name="version"/>.</summary>
    public void Post(LevelFile board, int version)
    {
        ArgumentNullException.ThrowIfNull(board);
        lock (gate)
        {
            waiting = (board, version);
            Monitor.Pulse(gate);
        }
    }

    /// <summary>The latest verdict reached since the last call, if any.</summary>
    public bool TryTake(out EditorVerdict verdict)
    {
        lock (gate)
        {
            verdict = done!;
            done = null;
            return verdict is not null;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.Pulse(gate);
        }

        thread.Join();
    }

    private void Early(EditorVerdict verdict)
    {
        lock (gate)
        {
            done = verdict;
        }
    }

    private bool Superseded()
    {
        lock (gate)
        {
            return waiting is not null || stopping;
        }
    }

    private void Run()
    {
        while (true)
        {
            (LevelFile Board, int Version) job;
            lock (gate)
            {
                while (waiting is null && !stopping)
                {
                    Monitor.Wait(gate);
                }

                if (stopping)
                {
                    return;
                }

                job = waiting!.Value;
                waiting = null;
                busy = true;
            }

            EditorVerdict verdict;
            try
            {
                verdict = BoardJudge.Judge(job.Board, job.Version, Early, Superseded);
            }
            catch (Exception e) when (e is LevelFileException or ArgumentException or InvalidOperationException)
            {
                verdict = EditorVerdict.Empty(job.Version) with { Snakes = job.Board.Snakes.Count, Failure = "The solver failed: " + e.Message };
            }

            lock (gate)
            {
                done = verdict;
                busy = false;
            }
        }
    }
}
