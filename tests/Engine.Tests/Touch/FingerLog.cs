using System.Globalization;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Touch;

namespace Tanglefree.Engine.Tests.Touch;

/// <summary>The three finger components on one object, writing each event as "down 0 (x,y)", "update 0 (dx,dy)", "up 0".</summary>
internal sealed class FingerLog
{
    public FingerLog(SceneObject owner)
    {
        Down = owner.AddComponent<FingerDown>();
        Update = owner.AddComponent<FingerUpdate>();
        Up = owner.AddComponent<FingerUp>();
        Down.OnFinger.AddListener(f => Lines.Add(string.Create(CultureInfo.InvariantCulture, $"down {f.Index} ({f.ScreenPosition.X},{f.ScreenPosition.Y})")));
        Update.OnFinger.AddListener(f => Lines.Add(string.Create(CultureInfo.InvariantCulture, $"update {f.Index} ({f.ScaledDelta.X},{f.ScaledDelta.Y})")));
        Up.OnFinger.AddListener(f => Lines.Add(string.Create(CultureInfo.InvariantCulture, $"up {f.Index}{(f.Tap ? " tap" : "")}")));
    }

    public FingerDown Down { get; }

    public FingerUpdate Update { get; }

    public FingerUp Up { get; }

    public List<string> Lines { get; } = new();

    /// <summary>The lines written since the last call.</summary>
    public List<string> Take()
    {
        var lines = new List<string>(Lines);
        Lines.Clear();
        return lines;
    }
}
