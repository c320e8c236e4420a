/*
 * Gives the lifecycle tests a component whose callbacks leave a readable trace of the form
 * label.callback, in the order they ran. Two optional hooks let a test run its own code inside the
 * fixed or the frame step.
 */
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Core;

/// <summary>Writes each callback it receives into a shared journal.</summary>
internal sealed class RecordingComponent : SceneComponent
{
    /// <summary>
    /// Each instance starts with its own list; to see the order across several components, assign
    /// the same list to all of them and give each a different Label.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "c";
    public Action<RecordingComponent>? OnFixed { get; set; }
    public Action<RecordingComponent>? OnFrame { get; set; }

    protected internal override void OnCreated() => Journal.Add($"{Label}.created");
    protected internal override void OnEnabled() => Journal.Add($"{Label}.enabled");
    protected internal override void OnStart() => Journal.Add($"{Label}.start");

    protected internal override void FixedStep()
    {
        Journal.Add($"{Label}.fixed");
        // The hook runs after the entry is written, so whatever it triggers appears later in the
        // journal.
        OnFixed?.Invoke(this);
    }

    protected internal override void FrameStep()
    {
        Journal.Add($"{Label}.frame");
        OnFrame?.Invoke(this);
    }

    protected internal override void LateStep() => Journal.Add($"{Label}.late");
    protected internal override void EndOfFrameStep() => Journal.Add($"{Label}.end");
    protected internal override void OnDisabled() => Journal.Add($"{Label}.disabled");
    protected internal override void OnDestroyed() => Journal.Add($"{Label}.destroyed");
}
