namespace Tolvek.Engine.Loop;

/// <summary>Where engine systems (physics, input, animation, rendering) hook into a frame.</summary>
public enum LoopPhase
{
    /// <summary>Once per frame after time advanced, before any fixed step (input polling).</summary>
    FrameStart = 0,

    /// <summary>In each fixed step after component fixed steps: the physics step.</summary>
    PhysicsStep = 1,

    /// <summary>In each fixed step after the physics step: trigger and collision dispatch.</summary>
    PhysicsEvents = 2,

    /// <summary>After components' per-frame steps (animators, particles).</summary>
    AfterFrame = 3,

    /// <summary>After components' late steps.</summary>
    Render = 4,

    /// <summary>After the end-of-frame queue.</summary>
    FrameEnd = 5,
}
