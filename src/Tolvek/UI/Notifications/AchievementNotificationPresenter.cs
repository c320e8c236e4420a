/*
 * Holds the id of the achievement to announce and derives its record and localized name from it on
 * each read. SetUiData takes the id from the payload, and subscribers of Id learn of the change.
 */
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The notice of a completed achievement.</summary>
public sealed class AchievementNotificationPresenter : NotificationPresenter
{
    private readonly AchievementsConfig _achievementsConfig;
    private readonly ReactiveValue<AchievementId> _id = new(AchievementId.None);

    public AchievementNotificationPresenter(IMessageBus messageBus, AchievementsConfig achievementsConfig)
        : base(messageBus)
    {
        _achievementsConfig = achievementsConfig;
    }

    public override UIType Type => UIType.AchievementNotification;

    public IReadOnlyReactiveValue<AchievementId> Id => _id;

    /// <summary>The catalogue record of <see cref="Id"/>; none for an id the catalogue lacks.</summary>
    public Achievement? Achievement => _achievementsConfig.GetDataById(_id.Value);

    public string AchievementName => LocalizationUtils.GetLocalizedAchievementName(_id.Value);

    public override void SetUiData<T>(T data)
    {
        // Other payload types leave the id as it was but still reach the base class. The id is set
        // first, so base code already sees the new one.
        if (data is AchievementIdUiData payload)
            _id.Value = payload.AchievementId;
        base.SetUiData(data);
    }
}
