using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Hosting;

/// <summary>What runs a <see cref="Core.World"/>: its renderer, its window and its input.</summary>
public interface IHost
{
    World World { get; }

    IRenderer Renderer { get; }

    IWindow Window { get; }

    IInputSource Input { get; }
}
