using Tolvek.Engine.Scenes;

namespace Tolvek.Benchmarks.Core;

/// <summary>A component with trivial fixed and per-frame steps: what remains is the loop's own cost.</summary>
public sealed class SteppingComponent : SceneComponent
{
    public int FixedSteps;
    public int FrameSteps;

    protected internal override void FixedStep() => FixedSteps++;

    protected internal override void FrameStep() => FrameSteps++;
}
