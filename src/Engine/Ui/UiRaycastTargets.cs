namespace Tanglefree.Engine.Ui;

/// <summary>The rectangles of one world that are enabled on active objects; <see cref="UiHitTest"/> asks them.</summary>
internal sealed class UiRaycastTargets
{
    private readonly List<UiRect> rects = new();

    public int Count => rects.Count;

    public UiRect this[int index] => rects[index];

    public void Add(UiRect rect)
    {
        if (!rects.Contains(rect))
        {
            rects.Add(rect);
        }
    }

    public void Remove(UiRect rect) => rects.Remove(rect);
}
