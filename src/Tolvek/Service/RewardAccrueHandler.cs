/*
 * Books a reward with the holder its type belongs to and then asks for a save over the message
 * bus. Accrue changes the holder first and publishes afterwards, so subscribers are told about a
 * change that has already been made.
 */
using EventBusMessages.Gameplay;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Service;

public sealed class RewardAccrueHandler : IRewardAccrueHandler, IDisposeSubscriptions
{
    private readonly IMessageBus _messageBus;
    private readonly IPocket _pocket;
    private readonly IGeneralProgressHolder _progressHolder;
    private readonly ICustomizationHolder _customizationHolder;

    public RewardAccrueHandler(IMessageBus messageBus, IPocket pocket, IGeneralProgressHolder progressHolder,
        ICustomizationHolder customizationHolder)
    {
        ArgumentNullException.ThrowIfNull(messageBus);
        ArgumentNullException.ThrowIfNull(pocket);
        ArgumentNullException.ThrowIfNull(progressHolder);
        ArgumentNullException.ThrowIfNull(customizationHolder);
        _messageBus = messageBus;
        _pocket = pocket;
        _progressHolder = progressHolder;
        _customizationHolder = customizationHolder;
    }

    public Action? SubscriptionsChain { get; set; }

    public void Accrue(Reward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        switch (reward.RewardType)
        {
            case RewardType.Hat:
                _customizationHolder.AddToOpenedHat(reward.HatType);
                break;
            case RewardType.CollectionItem:
                // A null id is replaced once, so the holder and the message receive the same
                // non-null value.
                var collectionId = reward.CollectionId ?? "";
                _progressHolder.CollectCollection(collectionId);
                _messageBus.Publish(new CollectionItemCollectedMessage(collectionId));
                break;
            case RewardType.Currency:
                _pocket.Add(reward.CurrencyId, reward.Count);
                break;
            default:
                // Thrown before the save message, so an unknown type changes no holder and asks
                // for no save.
                throw new ArgumentOutOfRangeException(nameof(reward), reward.RewardType, "Unknown reward type");
        }

        // Shared by the handled reward types; an exception from a holder skips it.
        _messageBus.Publish(new SaveDataMessage());
    }
}
