using System.Numerics;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>Dying: clears a pending stun and hat teleport and stops every debuff; the shared step is unchanged.</summary>
public sealed class DeathState : BaseCharacterState
{
    private readonly IDebuffsHolder _debuffsHolder;

    public DeathState(IDebuffsHolder debuffsHolder)
    {
        ArgumentNullException.ThrowIfNull(debuffsHolder);
        _debuffsHolder = debuffsHolder;
    }

    public override CharacterState State => CharacterState.Death;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        var data = processor.PersistentData;
        data.IsStunned = false;
        data.IsTeleportToHatTriggered = false;
        _debuffsHolder.CleanAll();
        return base.Enter(processor);
    }
}
