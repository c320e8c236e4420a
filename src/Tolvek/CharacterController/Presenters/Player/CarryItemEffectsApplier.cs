using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// While an item is carried: no ledge grab and no glide opening, and with a heavy item no coyote or ground
/// jump and a slower walk. Dropping it switches back on only what the pickup switched off, so an ability
/// the level or the progress keeps locked stays locked.
/// </summary>
public sealed class CarryItemEffectsApplier : IDisposeSubscriptions
{
    private static readonly CharacterAbility[] LightBlocked = { CharacterAbility.LedgeGrab, CharacterAbility.OpenGlide };
    private static readonly CharacterAbility[] HeavyBlocked = { CharacterAbility.CoyoteJump, CharacterAbility.GroundJump };
    private static readonly CharacterAbility[] Restored =
        { CharacterAbility.LedgeGrab, CharacterAbility.CoyoteJump, CharacterAbility.GroundJump, CharacterAbility.OpenGlide };

    private readonly IMessageBus _messageBus;
    private readonly CharacterConfig _config;
    private readonly IModifiersHolder _modifiersHolder;
    private readonly ICharacterAbilitiesActivityHandler _abilitiesActivity;
    private readonly HashSet<CharacterAbility> _switchedOff = new();
    private int _addedFactors;

    public CarryItemEffectsApplier(IMessageBus messageBus, CharacterConfig config, IModifiersHolder modifiersHolder,
        ICharacterAbilitiesActivityHandler abilitiesActivity)
    {
        ArgumentNullException.ThrowIfNull(messageBus);
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(modifiersHolder);
        ArgumentNullException.ThrowIfNull(abilitiesActivity);
        _messageBus = messageBus;
        _config = config;
        _modifiersHolder = modifiersHolder;
        _abilitiesActivity = abilitiesActivity;
        messageBus.Subscribe<ItemDraggedMessage>(OnItemDragged).WithUnsubscribeIn(this);
        messageBus.Subscribe<ItemDroppedMessage>(OnItemDropped).WithUnsubscribeIn(this);
    }

    public Action? SubscriptionsChain { get; set; }

    private void OnItemDragged(ItemDraggedMessage message)
    {
        Deactivate(LightBlocked);
        if (message.Item.Weight != ItemWeight.Heavy)
            return;
        Deactivate(HeavyBlocked);
        _modifiersHolder.AddWalkSpeedFactor(_config.HeavyItemSpeedDecreaseFactor);
        _addedFactors++;
    }

    private void OnItemDropped(ItemDroppedMessage message)
    {
        foreach (var ability in Restored)
        {
            if (_switchedOff.Remove(ability))
                _messageBus.Publish(new ActivateAbilityMessage(ability));
        }

        for (; _addedFactors > 0; _addedFactors--)
            _modifiersHolder.RemoveWalkSpeedFactor(_config.HeavyItemSpeedDecreaseFactor, 0f, CancellationToken.None).Forget();
    }

    private void Deactivate(CharacterAbility[] abilities)
    {
        foreach (var ability in abilities)
        {
            // Only an ability that was on is ours to switch back on.
            if (_abilitiesActivity.IsAbilityActive(ability))
                _switchedOff.Add(ability);
            _messageBus.Publish(new DeactivateAbilityMessage(ability));
        }
    }
}
