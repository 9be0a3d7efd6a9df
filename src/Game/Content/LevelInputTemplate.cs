using Tanglefree.Engine.Core;
using Zorvi.Base;

namespace Tanglefree.Content;

/// <summary>The level input template, as the editor would hold it: one object carrying a <see cref="LevelInput"/>.</summary>
public static class LevelInputTemplate
{
    /// <summary>A template whose input writes its smoothed pointer position into <paramref name="inputPosition"/>.</summary>
    public static Template<LevelInput> Create(Vector2Value inputPosition) => new("Input", root =>
    {
        var input = root.AddComponent<LevelInput>();
        input.inputPosition = inputPosition;
        return input;
    });
}
