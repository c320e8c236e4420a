using System.Globalization;
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using UIGroupingTool;

namespace Tolvek.UI;

/// <summary>One spark threshold: a coloured or grey spark and the amount.</summary>
public sealed class SparksRequiredComponent : SceneComponent
{
    public const string NotEnoughSprite = "SparkBW";

    private static readonly string EnoughTag = TextUtils.GetEnumString(CollectableId.Spark);
    private static readonly string NotEnoughTag = TextUtils.GetSpriteString(NotEnoughSprite);

    [Designer]
    private GroupingsHolder? _grouping;
    [Designer]
    private TextLabel? _amount;

    public enum Grouping
    {
        Completed = 0,
        NotCompleted = 1,
    }

    private int _shownAmount;
    private bool _shownEnough;
    private bool _hasShown;
    private string _enoughText = "";
    private string _notEnoughText = "";

    public void SetData(int amount, bool isEnough)
    {
        // A count-up calls this every frame: both texts of an amount are made once, the label changes only when they do.
        if (_hasShown && amount == _shownAmount && isEnough == _shownEnough)
            return;
        if (!_hasShown || amount != _shownAmount)
        {
            var number = " <voffset=7px><size=26>" + amount.ToString(CultureInfo.InvariantCulture);
            _enoughText = EnoughTag + number;
            _notEnoughText = NotEnoughTag + number;
        }

        _hasShown = true;
        _shownAmount = amount;
        _shownEnough = isEnough;
        if (_amount is not null)
            _amount.Text = isEnough ? _enoughText : _notEnoughText;
        _grouping?.ApplyItems(isEnough ? Grouping.Completed : Grouping.NotCompleted);
    }
}
