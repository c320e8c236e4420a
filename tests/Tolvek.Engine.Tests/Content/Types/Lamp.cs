/*
 * Journals its lifecycle callbacks under its Label, so several lamps can be told apart in one
 * ContentJournal. SwitchOn and SetLevel leave their effect in IsOn and Level, which have no other
 * writer.
 */
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Content.Types;

public sealed class Lamp : SceneComponent
{
    public string Label = "";

    public bool IsOn { get; private set; }

    public int Level { get; private set; }

    /// <summary>
    /// Calling it again changes nothing, so IsOn cannot show how often it was called.
    /// </summary>
    public void SwitchOn() => IsOn = true;

    public void SetLevel(int level) => Level = level;

    protected internal override void OnCreated() => ContentJournal.Add($"{Label}.created");
    protected internal override void OnEnabled() => ContentJournal.Add($"{Label}.enabled");
    protected internal override void OnStart() => ContentJournal.Add($"{Label}.start");
    protected internal override void FrameStep() => ContentJournal.Add($"{Label}.frame");
    protected internal override void OnDestroyed() => ContentJournal.Add($"{Label}.destroyed");
}
