namespace Tanglefree.Engine.Core;

/// <summary>Points of the frame where engine kits (touch, tweens, camera brains, physics) hook in.</summary>
public enum FramePhase
{
    /// <summary>Inside each fixed step, before the components' fixed updates.</summary>
    FixedStep,

    /// <summary>After the fixed steps: touch and pointer events are raised here.</summary>
    Input,

    /// <summary>After timed sequences: tweens advance here.</summary>
    AfterSequences,

    /// <summary>After every late update: camera brains move the output cameras here.</summary>
    AfterLateUpdate,
}
