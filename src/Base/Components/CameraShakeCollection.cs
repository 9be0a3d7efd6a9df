using System.Collections;
using Tanglefree.Engine.Core;

namespace Zorvi.Base;

/// <summary>A data asset (menu entry "Zorvi/CameraShakeCollection") listing named shake settings, enumerated in list order.</summary>
public class CameraShakeCollection : DataAsset, IEnumerable<ShakeConfig>
{
    private readonly List<ShakeConfig> shakes = new();

    /// <summary>Authoring: appends an entry (so the content code can use a collection initializer).</summary>
    public void Add(ShakeConfig shake) => shakes.Add(shake);

    public IEnumerator<ShakeConfig> GetEnumerator() => shakes.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
