using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Ui;

/// <summary>
/// Every click of every <see cref="Button"/> of one world, for what all buttons share (a click sound):
/// one list to listen to however many screens are made later. A button raises it once per click, after
/// its own <see cref="Button.OnClick"/> listeners, with itself as the argument.
/// </summary>
public sealed class ButtonClicks
{
    /// <summary>The clicks of <paramref name="world"/>'s buttons.</summary>
    public static ButtonClicks Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Service<ButtonClicks>();
    }

    public EventList<Button> OnClick { get; } = new();
}
