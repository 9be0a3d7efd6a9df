namespace Zorvi.Base;

public static class LayerMaskExtensions
{
    /// <summary>
    /// Reads a layer field (which holds a layer number, as a generated layer table does) as the one-bit
    /// mask that physics queries take: 1 &lt;&lt; (n &amp; 31).
    /// </summary>
    public static int Mask(int layerMask) => 1 << (layerMask & 31);
}
