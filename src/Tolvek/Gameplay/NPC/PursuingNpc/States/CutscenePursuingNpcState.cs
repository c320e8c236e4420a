/*
 * Hides the creature through the persistent data on entry and shows it again on exit.
 */
namespace Tolvek.Gameplay;

/// <summary>Stands hidden while a cut-scene shows the creature.</summary>
public sealed class CutscenePursuingNpcState : BasePursuingNpcState
{
    public override PursuingNpcState State => PursuingNpcState.Cutscene;

    public override async Task Enter(IPursuingNpcProcessor processor)
    {
        await base.Enter(processor);
        processor.PersistentData.IsVisible = false;
    }

    /// <summary>
    /// The flag outlives the state, so without this reset the creature would stay hidden in the
    /// next one.
    /// </summary>
    public override Task Exit(IPursuingNpcProcessor processor)
    {
        processor.PersistentData.IsVisible = true;
        return Task.CompletedTask;
    }
}
