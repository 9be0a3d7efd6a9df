using Tanglefree.Engine.Core;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Engine.Rendering;

/// <summary>
/// What a renderer draws from: the registries of the world being rendered. Hosts hand one to every
/// <see cref="IRenderer"/> call, so a renderer never has to guess which world is meant.
/// </summary>
public readonly struct RenderFrame
{
    public RenderFrame(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Registry = world.Service<RenderRegistry>();
        Ui = world.Service<UiRegistry>();
    }

    /// <summary>The cameras, mesh renderers, lights, ambient and debug lines.</summary>
    public RenderRegistry Registry { get; }

    /// <summary>The canvases to draw over and within the cameras' pictures.</summary>
    public UiRegistry Ui { get; }
}
