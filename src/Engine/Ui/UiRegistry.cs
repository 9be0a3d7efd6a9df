using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Ui;

/// <summary>The labels of one world that are enabled on active objects, in the order they were enabled; hosts draw from here.</summary>
public sealed class UiRegistry
{
    // Each label keeps its own position, so enabling and disabling cost O(1) however many labels there are.
    private readonly SlotList<Text> texts = new(static t => ref t.registryIndex);

    public IReadOnlyList<Text> Texts => texts.Items;

    internal void Add(Text text) => texts.Add(text);

    internal void Remove(Text text) => texts.Remove(text);
}
