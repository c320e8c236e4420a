namespace Tolvek.Gameplay;

/// <summary>Moves the creature to its respawn point once, in the entering step; nothing before a respawn marker.</summary>
public sealed class RespawnPursuingNpcState : BasePursuingNpcState
{
    public override PursuingNpcState State => PursuingNpcState.Respawn;

    public override async Task Enter(IPursuingNpcProcessor processor)
    {
        await base.Enter(processor);
        var data = processor.PersistentData;
        if (data.IsRespawnPointSaved)
            StateResult.PositionChange = data.RespawnPoint - processor.PerUpdateData.Position;
    }
}
