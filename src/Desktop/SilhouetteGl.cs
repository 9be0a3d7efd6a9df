namespace Tanglefree.Desktop;

/// <summary>
/// The OpenGL state the silhouettes of hidden parts need and raylib 5.5 has no functions for: the depth
/// comparison turned round, so that only what lies behind the drawn depth is drawn, and the stencil,
/// which keeps each pixel's nearest group, so that a group's silhouette shows only where another group
/// hides it (a body not under its own eyes or marks, nor through its own folds). Group 0 stands for
/// renderers of no group.
/// </summary>
internal sealed unsafe class SilhouetteGl
{
    private const uint LessOrEqual = 0x0203;
    private const uint Greater = 0x0204;
    private const uint Always = 0x0207;
    private const uint NotEqual = 0x0205;
    private const uint Keep = 0x1E00;
    private const uint Replace = 0x1E01;
    private const uint StencilTest = 0x0B90;
    private const uint StencilBufferBit = 0x0400;

    private readonly delegate* unmanaged<uint, void> depthFunc;
    private readonly delegate* unmanaged<uint, void> enable;
    private readonly delegate* unmanaged<uint, void> disable;
    private readonly delegate* unmanaged<uint, int, uint, void> stencilFunc;
    private readonly delegate* unmanaged<uint, uint, uint, void> stencilOp;
    private readonly delegate* unmanaged<uint, void> stencilMask;
    private readonly delegate* unmanaged<int, void> clearStencil;
    private readonly delegate* unmanaged<uint, void> clear;
    private uint comparison;
    private int group = -1;

    private SilhouetteGl(nint[] entries)
    {
        depthFunc = (delegate* unmanaged<uint, void>)entries[0];
        enable = (delegate* unmanaged<uint, void>)entries[1];
        disable = (delegate* unmanaged<uint, void>)entries[2];
        stencilFunc = (delegate* unmanaged<uint, int, uint, void>)entries[3];
        stencilOp = (delegate* unmanaged<uint, uint, uint, void>)entries[4];
        stencilMask = (delegate* unmanaged<uint, void>)entries[5];
        clearStencil = (delegate* unmanaged<int, void>)entries[6];
        clear = (delegate* unmanaged<uint, void>)entries[7];
    }

    /// <summary>The driver's functions, or null when raylib's loader lacks one (then no silhouettes are drawn).</summary>
    public static SilhouetteGl? TryLoad()
    {
        string[] names = ["glDepthFunc", "glEnable", "glDisable", "glStencilFunc", "glStencilOp", "glStencilMask", "glClearStencil", "glClear"];
        var entries = new nint[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            if (!GladExports.Find(names[i], out entries[i]))
            {
                return null;
            }
        }

        return new SilhouetteGl(entries);
    }

    /// <summary>Before the scene's surfaces: every pixel's group is cleared to 0, and each surface drawn writes its own.</summary>
    public void BeginScene()
    {
        stencilMask(0xFF);
        clearStencil(0);
        clear(StencilBufferBit);
        enable(StencilTest);
        stencilOp(Keep, Keep, Replace);
        comparison = Always;
        group = -1;
    }

    /// <summary>The group the next draws are of (0 to 255).</summary>
    public void Group(int next)
    {
        if (next != group)
        {
            group = next;
            stencilFunc(comparison, next, 0xFF);
        }
    }

    /// <summary>From here, draws pass only behind the drawn depth and where another group is nearest; nothing is written.</summary>
    public void BeginSilhouettes()
    {
        depthFunc(Greater);
        stencilOp(Keep, Keep, Keep);
        comparison = NotEqual;
        group = -1;
    }

    /// <summary>Back to raylib's state: depth "less or equal", no stencil test.</summary>
    public void End()
    {
        depthFunc(LessOrEqual);
        disable(StencilTest);
    }
}
