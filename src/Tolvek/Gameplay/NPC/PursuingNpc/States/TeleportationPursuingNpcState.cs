namespace Tolvek.Gameplay;

/// <summary>Moves the creature to the last teleport point once, in the entering step; nothing before one was passed.</summary>
public sealed class TeleportationPursuingNpcState : BasePursuingNpcState
{
    public override PursuingNpcState State => PursuingNpcState.Teleportation;

    public override async Task Enter(IPursuingNpcProcessor processor)
    {
        await base.Enter(processor);
        var data = processor.PersistentData;
        if (data.IsTeleportationPointSaved)
            StateResult.PositionChange = data.TeleportationPoint - processor.PerUpdateData.Position;
    }
}
