using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
internal sealed class Recorder : Component, IUpdatable, ILateUpdatable, IFixedUpdatable
{
    // Creation hooks can run inside AddComponent, before the caller could set anything: the next
    // recorder takes its journal and tag from here, and only the next one, so that what one test set
    // never reaches a recorder of another.
    public Recorder()
    {
        Journal = NextJournal ?? new();
        Tag = NextTag;
        NextJournal = null;
        NextTag = "";
    }

    public static List<string>? NextJournal { get; set; }

    public static string NextTag { get; set; } = "";

    public List<string> Journal { get; set; }

    public string Tag { get; set; }

    public Action<Recorder>? OnCreateAction { get; set; }

    public Action<Recorder>? OnDisableAction { get; set; }

    public Action<Recorder>? OnUpdateAction { get; set; }

    protected internal override void OnCreate()
    {
        Journal.Add(Tag + ".create");
        OnCreateAction?.Invoke(this);
    }

    protected internal override void OnEnable() => Journal.Add(Tag + ".enable");

    protected internal override void OnStart() => Journal.Add(Tag + ".start");

    protected internal override void OnDisable()
    {
        Journal.Add(Tag + ".disable");
        OnDisableAction?.Invoke(this);
    }

    protected internal override void OnDestroy() => Journal.Add(Tag + ".destroy");

    protected internal override void OnPause(bool paused) => Journal.Add(Tag + ".pause:" + paused);

    protected internal override void OnQuit() => Journal.Add(Tag + ".quit");

    public void OnUpdate()
    {
        Journal.Add(Tag + ".update");
        OnUpdateAction?.Invoke(this);
    }

    public void OnLateUpdate() => Journal.Add(Tag + ".late");

    public void OnFixedUpdate() => Journal.Add(Tag + ".fixed");
}
