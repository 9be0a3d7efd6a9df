using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Ui;

/// <summary>
/// The UI of one world that hosts draw and the pointer reaches: the canvases and labels enabled on
/// active objects, each list in the order its items were enabled.
/// </summary>
public sealed class UiRegistry
{
    // Each canvas and label keeps its own position, so enabling and disabling cost O(1) however many there are.
    private readonly SlotList<Canvas> canvases = new(static c => ref c.registryIndex);
    private readonly SlotList<Text> texts = new(static t => ref t.registryIndex);
    private readonly List<Canvas> sorted = new();
    private bool sortedDirty;

    public IReadOnlyList<Canvas> Canvases => canvases.Items;

    public IReadOnlyList<Text> Texts => texts.Items;

    /// <summary>Bumped by every change of a rectangle or canvas setting, so layouts know to run again.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The enabled canvases in drawing order: lowest <see cref="Canvas.SortingOrder"/> first, equal orders
    /// in the order they were enabled. The list is reused; nothing is allocated once it has grown.
    /// </summary>
    public IReadOnlyList<Canvas> CanvasesInDrawingOrder()
    {
        if (sortedDirty)
        {
            sorted.Clear();
            sorted.AddRange(canvases.Items);
            sortedDirty = false;
        }

        StableSort.ByKey(sorted, static c => c.SortingOrder);
        return sorted;
    }

    internal static void Touch(World world) => world.Service<UiRegistry>().Version++;

    internal void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
            sortedDirty = true;
            Version++;
        }

        // Buttons hear the pointer from the frame's input phase on, once a world has a canvas.
        var pointer = canvas.World.Service<UiPointer>();
        pointer.Attach(canvas.World);
        canvas.World.AddFrameSystem(FramePhase.Input, pointer);
        canvas.World.AddFrameSystem(FramePhase.AfterLateUpdate, pointer);
    }

    internal void Remove(Canvas canvas)
    {
        if (canvases.Contains(canvas))
        {
            canvases.Remove(canvas);
            sortedDirty = true;
            Version++;
        }
    }

    /// <summary>Slots the labels take, holes left by removed ones included: at most twice the enabled labels.</summary>
    internal int TextSlots => texts.Count;

    internal void Add(Text text) => texts.Add(text);

    // Nothing walks the labels by index, and most worlds never read the list, which would close its holes:
    // without closing them here, every label enabled again would leave one more behind.
    internal void Remove(Text text)
    {
        texts.Remove(text);
        texts.CompactIfSparse();
    }
}
