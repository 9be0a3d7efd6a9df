namespace Tanglefree.Engine.Ui;

/// <summary>Where an <see cref="Image"/>'s fill starts and which way it grows as the fill amount rises.</summary>
public enum FillDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
