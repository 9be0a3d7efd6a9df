namespace Tanglefree.Engine.Core;

/// <summary>
/// The created components of one world and its three per-frame hook lists. Each component keeps its
/// positions in the lists, so registering and unregistering cost O(1) and closing a scene of n
/// components is linear; unregistering leaves holes rather than shifting the lists, because a phase may
/// be walking them right now, and <see cref="Compact"/> closes them at the end of the frame.
/// </summary>
internal sealed class ComponentHooks
{
    private readonly SlotList<Component> created = new(static c => ref c.createdIndex);
    private readonly SlotList<Component> updatables = new(static c => ref c.updateIndex);
    private readonly SlotList<Component> fixedUpdatables = new(static c => ref c.fixedIndex);
    private readonly SlotList<Component> lateUpdatables = new(static c => ref c.lateIndex);

    private enum Hook
    {
        Update,
        FixedUpdate,
        LateUpdate,
        Pause,
        Resume,
        Quit,
    }

    public void Register(Component component)
    {
        created.Add(component);
        if (component is IUpdatable)
        {
            updatables.Add(component);
        }

        if (component is IFixedUpdatable)
        {
            fixedUpdatables.Add(component);
        }

        if (component is ILateUpdatable)
        {
            lateUpdatables.Add(component);
        }
    }

    public void Unregister(Component component)
    {
        created.Remove(component);
        updatables.Remove(component);
        fixedUpdatables.Remove(component);
        lateUpdatables.Remove(component);
    }

    public void RunFixedUpdates() => Run(fixedUpdatables, Hook.FixedUpdate);

    public void RunUpdates() => Run(updatables, Hook.Update);

    public void RunLateUpdates() => Run(lateUpdatables, Hook.LateUpdate);

    /// <summary>Every created component that is not destroyed hears it, live or not.</summary>
    public void Pause(bool paused) => Run(created, paused ? Hook.Pause : Hook.Resume);

    /// <summary>Every created component that is not destroyed hears it, live or not.</summary>
    public void Quit() => Run(created, Hook.Quit);

    public void Compact()
    {
        created.Compact();
        updatables.Compact();
        fixedUpdatables.Compact();
        lateUpdatables.Compact();
    }

    // Walks a list by index up to the count it had when the walk began: components added meanwhile
    // wait for the next frame, removed ones leave holes that are skipped.
    private static void Run(SlotList<Component> list, Hook hook)
    {
        bool frameHook = hook <= Hook.LateUpdate;
        for (int i = 0, n = list.Count; i < n; i++)
        {
            var c = list[i];
            if (c is null || c.IsDestroyed || (frameHook && !(c.live && c.started)))
            {
                continue;
            }

            try
            {
                switch (hook)
                {
                    case Hook.Update:
                        ((IUpdatable)c).OnUpdate();
                        break;
                    case Hook.FixedUpdate:
                        ((IFixedUpdatable)c).OnFixedUpdate();
                        break;
                    case Hook.LateUpdate:
                        ((ILateUpdatable)c).OnLateUpdate();
                        break;
                    case Hook.Pause:
                    case Hook.Resume:
                        c.OnPause(hook == Hook.Pause);
                        break;
                    default:
                        c.OnQuit();
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
