using System.Runtime.CompilerServices;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Look;

/// <summary>
/// How strongly the parts of snakes that other snakes hide show through them (the host draws them as
/// see-through silhouettes in their colours, leaving what shows untouched): faint for bodies, so the
/// board still reads as solid, strong for the head marks, so every face can be found, and strong for
/// the whole of a hinted snake.
/// </summary>
public static class HiddenLook
{
    /// <summary>Opacity of a hidden body.</summary>
    public const float BodyOpacity = 0.22f;

    /// <summary>Opacity of a hidden head mark.</summary>
    public const float MarkOpacity = 0.85f;

    /// <summary>Opacity of the hidden parts of the snake the hint shows.</summary>
    public const float HintOpacity = 0.75f;

    private static readonly ConditionalWeakTable<Material, Material> Hinted = new();
    private static readonly ConditionalWeakTable<Material, Material> Arrows = new();
    private static Material? edge;
    private static Material? plainArrow;

    /// <summary>The dark rim around every heading arrow, drawn over everything.</summary>
    public static Material ArrowEdge => edge ??= DataAsset.Create<Material>("Arrow edge", m =>
    {
        m.Color = new Color(0.08f, 0.09f, 0.11f);
        m.Lit = false;
        m.Pass = RenderPass.Overlay;
    });

    /// <summary>A heading arrow in the colour of <paramref name="body"/> (white without one), lit, drawn over everything; one per body material.</summary>
    public static Material ArrowFill(Material? body)
    {
        if (body is null)
        {
            return plainArrow ??= DataAsset.Create<Material>("Arrow", m => m.Pass = RenderPass.Overlay);
        }

        return Arrows.GetValue(body, static m => DataAsset.Create<Material>(m.Name + " (arrow)", copy =>
        {
            copy.Color = m.Color;
            copy.Pass = RenderPass.Overlay;
        }));
    }

    /// <summary>A copy of <paramref name="material"/> whose hidden parts show at <see cref="HintOpacity"/>, made once per material.</summary>
    public static Material HintedCopy(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        return Hinted.GetValue(material, static m => DataAsset.Create<Material>(m.Name + " (hinted)", copy =>
        {
            copy.Color = m.Color;
            copy.Lit = m.Lit;
            copy.Pass = m.Pass;
            copy.HiddenOpacity = HintOpacity;
        }));
    }
}
