using Tanglefree.Engine.Core;

namespace Tanglefree.Templates;

/// <summary>
/// The level input template, as the editor would hold it: one object carrying a <see cref="LevelInput"/>,
/// which finds the shared input position in the game root's tuning asset when it is made.
/// </summary>
public static class LevelInputTemplate
{
    public static Template<LevelInput> Template { get; } = new("Input", root => root.AddComponent<LevelInput>());
}
