using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Rendering;

/// <summary>Lighting settings of the current world's scenes.</summary>
public static class RenderSettings
{
    /// <summary>Light that reaches every lit surface from all sides, added to the directional light.</summary>
    public static Color AmbientColor
    {
        get => World.Current.Service<RenderRegistry>().Ambient;
        set => World.Current.Service<RenderRegistry>().Ambient = value;
    }
}
