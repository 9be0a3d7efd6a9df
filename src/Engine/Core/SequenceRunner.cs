namespace Tanglefree.Engine.Core;

/// <summary>Advances the world's timed sequences once a frame, after the updates.</summary>
internal sealed class SequenceRunner
{
    private readonly List<Sequence> running = new();
    private readonly Clock clock;

    public SequenceRunner(Clock clock) => this.clock = clock;

    public Sequence Start(Component owner, IEnumerator<Wait?> routine)
    {
        var sequence = new Sequence(owner, routine);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"A sequence cannot start on '{owner.Name}': its object is inactive or destroyed.");
            sequence.Stop();
            return sequence;
        }

        running.Add(sequence);
        sequence.Step(clock);
        return sequence;
    }

    public void Advance()
    {
        // Sequences started during this phase already ran their first step.
        for (int i = 0, count = running.Count; i < count; i++)
        {
            var sequence = running[i];

            // A destroyed owner counts as gone at once, though it is torn down only at the frame's end.
            if (sequence.Owner.IsDestroyed)
            {
                sequence.Stop();
            }
            else if (sequence.IsDue(clock))
            {
                sequence.Step(clock);
            }
        }

        running.RemoveAll(static s => !s.IsRunning);
    }

    // By index: a stopped routine's finally block may start another sequence. The owners count their
    // running sequences, so tearing down a tree of objects without any costs nothing per object.
    public void StopAll(Component owner)
    {
        if (owner.runningSequences == 0)
        {
            return;
        }

        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].Owner == owner)
            {
                running[i].Stop();
            }
        }
    }

    public void StopAll(SceneObject obj)
    {
        if (obj.runningSequences == 0)
        {
            return;
        }

        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].Owner.SceneObject == obj)
            {
                running[i].Stop();
            }
        }
    }

    public int Count => running.Count;
}
