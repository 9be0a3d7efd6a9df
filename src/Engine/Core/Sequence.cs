/*
 * Runs a routine that yields waits, together with the routines it nests, as a stack of
 * enumerators. SequenceRunner calls Step once at the start, then again on each frame where IsDue
 * holds. Step runs until a wait must span frames and stores its terms in the fields IsDue reads.
 * Stopping, throwing and finishing all pass through End, which takes the sequence off its owners'
 * counts.
 */
namespace Tanglefree.Engine.Core;

/// <summary>A running timed sequence; see <see cref="Component.StartSequence"/>.</summary>
public sealed class Sequence
{
    /// <summary>
    /// The innermost routine is on top; those below resume when it finishes.
    /// </summary>
    private readonly Stack<IEnumerator<Wait?>> routines = new();
    private Wait? waiting;
    private double resumeAt;
    private int resumeFrame;
    private bool stepping;

    internal Sequence(Component owner, IEnumerator<Wait?> routine)
    {
        Owner = owner;
        routines.Push(routine);
        IsRunning = true;
        owner.runningSequences++;
        owner.SceneObject.runningSequences++;
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; }

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        End();

        // A routine that stops its own sequence (by hiding its object) is still inside MoveNext: disposing
        // it there would run its finally blocks under its feet, so Step disposes it once MoveNext returns.
        if (!stepping)
        {
            DisposeRoutines();
        }
    }

    internal bool IsDue(Clock clock)
    {
        if (!IsRunning || clock.FrameCount < resumeFrame)
        {
            return false;
        }

        // A null wait lands in the default case, so it is due on the next frame.
        return waiting?.Kind switch
        {
            Wait.WaitKind.Seconds => clock.Seconds >= resumeAt,
            Wait.WaitKind.Until => ConditionHolds(waiting.Condition!),
            _ => true,
        };
    }

    /// <summary>A condition that throws ends its sequence the way a throwing routine does.</summary>
    private bool ConditionHolds(Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Stop();
            return false;
        }
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Step(Clock clock)
    {
        while (IsRunning)
        {
            var top = routines.Peek();
            bool moved;
            stepping = true;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                moved = false;
                End();
            }
            finally
            {
                stepping = false;
            }

            // True after a Stop from inside MoveNext or after a throw; either one abandons the
            // outer routines too.
            if (!IsRunning)
            {
                DisposeRoutines();
                return;
            }

            if (!moved)
            {
                routines.Pop().Dispose();
                if (routines.Count == 0)
                {
                    End();
                    return;
                }

                // The outer routine continues in this same frame.
                continue;
            }

            var wait = top.Current;
            if (wait is { Kind: Wait.WaitKind.For })
            {
                routines.Push(wait.Routine!);
                continue;
            }

            waiting = wait;
            // Even a zero wait costs a frame: yielded in frame 10, it resumes in frame 11 at the
            // earliest. A 0.5 second wait set at 2.0 also needs the clock to reach 2.5.
            resumeFrame = clock.FrameCount + 1;
            resumeAt = clock.Seconds + (wait?.Duration ?? 0);
            return;
        }
    }

    private void End()
    {
        // Lets End run twice while lowering the counts once.
        if (IsRunning)
        {
            IsRunning = false;
            Owner.runningSequences--;
            Owner.SceneObject.runningSequences--;
        }
    }

    private void DisposeRoutines()
    {
        while (routines.Count > 0)
        {
            routines.Pop().Dispose();
        }
    }
}
