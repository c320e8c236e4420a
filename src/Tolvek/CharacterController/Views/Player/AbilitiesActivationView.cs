using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>For scene events: opens its permanent ability, or switches its temporary one on or off.</summary>
public sealed class AbilitiesActivationView : View<AbilitiesActivationPresenter>
{
    [Designer]
    private CharacterAbility _permanentAbility;

    [Designer]
    private CharacterAbility _temporaryAbility;

    public void OpenAbility() => Presenter?.OpenAbilityPermanent(_permanentAbility);

    public void ActivateAbility() => Presenter?.ActivateAbility(_temporaryAbility);

    public void DeactivateAbility() => Presenter?.DeactivateAbility(_temporaryAbility);
}
