using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Core;

/// <summary>Counts its fixed and per-frame steps and nothing else.</summary>
internal sealed class SteppingComponent : SceneComponent
{
    public int FixedSteps;
    public int FrameSteps;

    protected internal override void FixedStep() => FixedSteps++;

    protected internal override void FrameStep() => FrameSteps++;
}
