using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Ui;

/// <summary>
/// Places a banner where it leaves the board in view: on tall screens a card along the bottom, heading
/// over its buttons; on wide ones, where a card at the bottom would cover the board's near edge, one row
/// along the top beside the coin counter, heading on the left and buttons on the right. Chosen again
/// whenever the screen's shape changes.
/// </summary>
public sealed class BannerLayout : Component, ILateUpdatable
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    internal UiRect? banner;
    internal UiRect? heading;
    internal UiRect? subtitle;
    internal UiRect? buttons;

    /// <summary>The card's size on tall screens, canvas units.</summary>
    internal Vector2 cardSize;

    /// <summary>The row's height on wide screens.</summary>
    internal float rowHeight;

    /// <summary>Canvas units the row leaves free at the right of the top edge, for the coin counter.</summary>
    internal float counterInset;

    /// <summary>The narrowest row that holds the heading and the buttons side by side.</summary>
    internal float rowMinWidth;

    private float placedWidth = float.NaN;

    /// <summary>Whether the banner is a row along the top (a wide screen) rather than a card along the bottom.</summary>
    public bool IsRow { get; private set; }

    protected override void OnEnable() => Place();

    void ILateUpdatable.OnLateUpdate() => Place();

    private void Place()
    {
        if (banner is null || heading is null || subtitle is null || buttons is null || banner.Transform.Parent?.SceneObject.GetComponent<UiRect>() is not { } area)
        {
            return;
        }

        float width = area.Size.X;
        if (width == placedWidth)
        {
            return;
        }

        placedWidth = width;
        float rowWidth = width - counterInset;
        IsRow = rowWidth >= rowMinWidth;
        if (IsRow)
        {
            Set(banner, TopLeft, TopLeft, new Vector2(rowWidth, rowHeight), Vector2.Zero);
            Set(heading, TopLeft, TopLeft, heading.SizeDelta, new Vector2(40f, -26f));
            Set(subtitle, TopLeft, TopLeft, subtitle.SizeDelta, new Vector2(40f, -120f));
            Set(buttons, Right, Right, buttons.SizeDelta, new Vector2(-20f, 0f));
        }
        else
        {
            Set(banner, Bottom, Bottom, cardSize, Vector2.Zero);
            Set(heading, Top, Top, heading.SizeDelta, new Vector2(0f, -30f));
            Set(subtitle, Top, Top, subtitle.SizeDelta, new Vector2(0f, -130f));
            Set(buttons, Bottom, Bottom, buttons.SizeDelta, new Vector2(0f, 34f));
        }
    }

    private static void Set(UiRect rect, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
