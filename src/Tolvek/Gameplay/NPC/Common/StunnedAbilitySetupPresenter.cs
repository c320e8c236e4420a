using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The stun switch: stuns the creature, or restarts a stun under way.</summary>
public sealed class StunnedAbilitySetupPresenter : Presenter
{
    private readonly IStunnedHolder _stunnedHolder;

    public StunnedAbilitySetupPresenter(IStunnedHolder stunnedHolder)
    {
        _stunnedHolder = stunnedHolder ?? throw new ArgumentNullException(nameof(stunnedHolder));
    }

    public void Stun() => _stunnedHolder.IsStunned = true;
}
