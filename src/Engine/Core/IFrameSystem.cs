namespace Tanglefree.Engine.Core;

/// <summary>An engine kit's per-frame work, registered with <see cref="World.AddFrameSystem"/>.</summary>
public interface IFrameSystem
{
    void Run(FramePhase phase);
}
