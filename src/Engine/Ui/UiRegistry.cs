namespace Tanglefree.Engine.Ui;

/// <summary>The labels of one world that are enabled on active objects, in the order they were enabled; hosts draw from here.</summary>
public sealed class UiRegistry
{
    private readonly List<Text> texts = new();

    public IReadOnlyList<Text> Texts => texts;

    internal void Add(Text text)
    {
        if (!texts.Contains(text))
        {
            texts.Add(text);
        }
    }

    internal void Remove(Text text) => texts.Remove(text);
}
