namespace Tanglefree.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour (to the clear colour) and depth: the first camera of a picture.</summary>
    SolidColor,

    /// <summary>Depth only: draws over what cameras of lower depth left, as a UI camera does.</summary>
    DepthOnly,

    /// <summary>Clears nothing: draws over whatever the target already holds.</summary>
    Nothing,
}
