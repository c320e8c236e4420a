using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Opens hero abilities for good, or switches them on and off, from scene events.</summary>
public sealed class AbilitiesActivationPresenter : CommunicativePresenter
{
    public AbilitiesActivationPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    public void OpenAbilityPermanent(CharacterAbility ability) => Publish(new OpenAbilityPermanentMessage(ability));

    public void ActivateAbility(CharacterAbility ability) => Publish(new ActivateAbilityMessage(ability));

    public void DeactivateAbility(CharacterAbility ability) => Publish(new DeactivateAbilityMessage(ability));
}
