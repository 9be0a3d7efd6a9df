namespace Zorvi.Base;

/// <summary>
/// The project's physics layers, mirroring its layer settings. Each field holds the layer number, not a
/// bit mask; turn it into a mask for physics queries with <see cref="LayerMaskExtensions.Mask"/>.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int Ignore_Raycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Snake = 10;
    public const int UiCoinCounter = 30;
}
