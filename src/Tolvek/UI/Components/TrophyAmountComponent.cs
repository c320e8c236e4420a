/*
 * Writes a trophy's text tag, a space and the amount in culture-independent digits into one label,
 * and does nothing when the label is not assigned.
 */
using System.Globalization;
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;

namespace Tolvek.UI;

/// <summary>A trophy picture and a count.</summary>
public sealed class TrophyAmountComponent : SceneComponent
{
    [Designer]
    private TextLabel? _amount;

    public void SetData(TrophyType trophyType, int amount)
    {
        if (_amount is not null)
            _amount.Text = TextUtils.GetEnumString(trophyType) + " " + amount.ToString(CultureInfo.InvariantCulture);
    }
}
