/*
 * Changes the inherited _activeAbilities set in response to four message types subscribed to in
 * the constructor. Activate and deactivate messages touch only that set, while a permanent opening
 * also goes into the general progress and asks for a save. A loaded save brings those permanent
 * abilities back.
 */
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// Keeps the hero's active abilities for the whole game: the config's flags, every ability opened for good
/// in the loaded progress, and the run-time activate and deactivate messages.
/// </summary>
public sealed class CharacterAbilitiesActivityHandler : BaseAbilitiesActivityHandler<CharacterState, CharacterAbility>,
    ICharacterAbilitiesActivityHandler, IDisposeSubscriptions
{
    private readonly IMessageBus _messageBus;
    private readonly IGeneralProgressHolder _generalProgressHolder;

    public CharacterAbilitiesActivityHandler(CharacterAbilitiesConfig config, IMessageBus messageBus,
        IGeneralProgressHolder generalProgressHolder)
        : base(config)
    {
        ArgumentNullException.ThrowIfNull(messageBus);
        ArgumentNullException.ThrowIfNull(generalProgressHolder);
        _messageBus = messageBus;
        _generalProgressHolder = generalProgressHolder;
        messageBus.Subscribe<SaveLoadedMessage>(OnSaveLoaded).WithUnsubscribeIn(this);
        messageBus.Subscribe<OpenAbilityPermanentMessage>(OnOpenAbilityPermanent).WithUnsubscribeIn(this);
        messageBus.Subscribe<ActivateAbilityMessage>(m => _activeAbilities.Add(m.Ability)).WithUnsubscribeIn(this);
        messageBus.Subscribe<DeactivateAbilityMessage>(m => _activeAbilities.Remove(m.Ability)).WithUnsubscribeIn(this);
    }

    public Action? SubscriptionsChain { get; set; }

    /// <summary>
    /// Only adds: abilities that are already active stay so, even when the loaded progress does not
    /// list them.
    /// </summary>
    private void OnSaveLoaded(SaveLoadedMessage message)
    {
        foreach (var ability in _generalProgressHolder.Data.OpenedAbilities)
            _activeAbilities.Add((CharacterAbility)ability);
    }

    private void OnOpenAbilityPermanent(OpenAbilityPermanentMessage message)
    {
        _activeAbilities.Add(message.Ability);
        // Recorded before the save message goes out, so that the save can include it. Progress
        // keeps the enum's number, which OnSaveLoaded casts back, so renumbering CharacterAbility
        // would change what existing saves mean.
        _generalProgressHolder.AddOpenedAbilities((int)message.Ability);
        _messageBus.Publish(new SaveDataMessage());
    }
}
