namespace Zorvi.Base;

public static class LayerMaskHelper
{
    /// <summary>The OR of 1 &lt;&lt; n over the layer numbers; numbers outside 0..31 add nothing.</summary>
    public static int GetMask(int[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        int mask = 0;
        foreach (int layer in layers)
        {
            if (layer is >= 0 and <= 31)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>Every layer except the given ones.</summary>
    public static int GetMaskExcluding(int[] layers) => ~GetMask(layers);
}
