using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The creature's death setup. <see cref="TriggeredByHat"/> (bound in scene data to the hat hitting the
/// creature) kills it when death by hat is set. Death by zone without a collider warns and never fires.
/// </summary>
public sealed class PatrollingNpcDeathAbilitySetupView
    : View<PatrollingNpcDeathAbilitySetupPresenter, PatrollingNpcDeathAbilitySetupPresenter.Setup>
{
    [Designer]
    private bool _isDeathByHat;

    [Designer]
    private bool _isDeathByZone;

    [Designer]
    private Collider? _collider;

    public void TriggeredByHat()
    {
        if (_isDeathByHat)
            Presenter?.PutToDeath();
    }

    protected override PatrollingNpcDeathAbilitySetupPresenter.Setup GetSetup()
    {
        if (_isDeathByZone && _collider is null)
            Log.Warning($"Creature death setup '{Transform.GetPath()}' dies by zone but has no collider; no zone kills it");
        return new PatrollingNpcDeathAbilitySetupPresenter.Setup { IsDeathByZone = _isDeathByZone, Collider = _collider };
    }
}
