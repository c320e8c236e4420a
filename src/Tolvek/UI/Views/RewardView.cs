using System.Globalization;
using Tolvek.Data;
using Tolvek.Data.Collections;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.UI;
using Tolvek.Utils;
using UIGroupingTool;

namespace Tolvek.UI.UI.Views;

/// <summary>
/// Shows one reward: its picture (small or large), the look of its kind and, for a collection item or a
/// hat, the look of its collection kind; a currency also shows its count.
/// </summary>
public sealed class RewardView : View<RewardPresenter>
{
    [Designer]
    private Image? _icon;
    [Designer]
    private GroupingsHolder? _groupingsHolder;
    [Designer]
    private GroupingsHolder? _collectionGroupingsHolder;
    [Designer]
    private TextLabel? _count;

    /// <summary>Whether <paramref name="type"/> is a kind the widget can show.</summary>
    public static bool IsKnown(RewardType type) => type is RewardType.Currency or RewardType.CollectionItem or RewardType.Hat;

    public void SetData(Reward reward, bool isLarge)
    {
        ArgumentNullException.ThrowIfNull(reward);
        var presenter = Presenter ?? throw new InvalidOperationException($"{this} has no presenter yet");
        if (!IsKnown(reward.RewardType))
            throw new ArgumentOutOfRangeException(nameof(reward), reward.RewardType, "Unknown reward type");
        _groupingsHolder?.ApplyItems(reward.RewardType);
        switch (reward.RewardType)
        {
            case RewardType.Hat:
                SetIcon(presenter.GetHatIcon(reward.HatType));
                _collectionGroupingsHolder?.ApplyItems(CollectionType.Outfit);
                break;
            case RewardType.CollectionItem:
                var item = presenter.GetCollectionItem(reward.CollectionId);
                if (item is null)
                    Log.Warning($"{this}: no collection item '{reward.CollectionId}'");
                SetIcon(isLarge ? item?.LargeIcon : item?.Icon);
                if (item is not null)
                    _collectionGroupingsHolder?.ApplyItems(item.CollectionType);
                break;
            case RewardType.Currency:
                var currency = presenter.GetCurrency(reward.CurrencyId);
                SetIcon(isLarge ? currency.LargeRewardIcon : currency.RewardIcon);
                if (_count is not null)
                    _count.Text = reward.Count.ToString(CultureInfo.InvariantCulture);
                break;
        }
    }

    private void SetIcon(string? path)
    {
        if (_icon is null)
            return;
        UiSprites.TryGet(path, out var sprite);
        _icon.Sprite = sprite;
        // No picture: nothing is drawn rather than a blank rectangle.
        _icon.Enabled = sprite is not null;
    }
}
