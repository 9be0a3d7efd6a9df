namespace Tanglefree.Engine.Hosting;

/// <summary>A host's side of <see cref="FrameDriver.Run"/>: how long each frame lasts and what follows it.</summary>
public interface IFrameLoop
{
    /// <summary>
    /// Called before each frame. False ends the run without a frame (the host has run the frames it
    /// wanted); otherwise <paramref name="deltaTime"/> is the frame's unscaled seconds.
    /// </summary>
    bool NextFrame(out float deltaTime);

    /// <summary>Called after each frame has run and been rendered.</summary>
    void AfterFrame();
}
