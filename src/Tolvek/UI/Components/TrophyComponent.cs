/*
 * Fills one trophy row from its data: the look, the formatted time and the tooltip, which gets the
 * collected flag and the gem reward as currency text.
 */
using System.Globalization;
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Utils;
using UIGroupingTool;

namespace Tolvek.UI;

/// <summary>One time trophy: its look when collected, its time and its gem reward.</summary>
public sealed class TrophyComponent : SceneComponent
{
    [Designer]
    private GroupingsHolder? _grouping;
    [Designer]
    private TextLabel? _time;
    [Designer]
    private CompleteTooltip? _tooltip;

    public void SetData(TrophyData trophyData)
    {
        var trophy = trophyData.TrophyTime;
        // An uncollected trophy takes the Empty look whatever its type, while its time is still
        // shown.
        _grouping?.ApplyItems(trophyData.IsCollected ? trophy.TrophyType : TrophyType.Empty);
        if (_time is not null)
            _time.Text = trophy.TimeInSeconds.ToFormattedTime();
        _tooltip?.SetData(trophyData.IsCollected,
            TextUtils.WithCurrency(trophy.GemsReward.ToString(CultureInfo.InvariantCulture), CurrencyId.Gem));
    }
}
