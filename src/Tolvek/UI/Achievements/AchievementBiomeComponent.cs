/*
 * Shows one biome's achievement totals and reports clicks with the biome's id. SetData stores the
 * id and fills whichever designer parts are assigned; a later click raises Clicked with the id
 * stored last. The owner attaches its handler through BindClicked and calls SetData again whenever
 * the numbers or the choice change, since nothing here watches the data.
 */
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Utils;
using UIGroupingTool;
using LocalizedString = Tolvek.Engine.Content.LocalizedString;

namespace Tolvek.UI;

/// <summary>One biome tab of the achievements screen: name, picture, completed count and a mark for unclaimed rewards.</summary>
public sealed class AchievementBiomeComponent : SceneComponent
{
    [Designer]
    private TextLabel? _biomeName;
    [Designer]
    private Image? _biomeImage;
    [Designer]
    private TextLabel? _count;
    [Designer]
    private GroupingsHolder? _groupingsHolder;
    [Designer]
    private Button? _button;
    [Designer]
    private SceneObject? _notification;
    [Designer]
    private LocalizedString _achievementsCountKey;
    [Designer]
    private string _id = "";

    public event Action<string>? Clicked;

    public string Id => _id;

    public TextLabel? CountLabel => _count;

    public SceneObject? Notification => _notification;

    public Group Look { get; private set; }

    protected override void OnCreated() => _button?.OnClick(OnClick, DestroyCancellationToken);

    public void OnClick() => Clicked?.Invoke(_id);

    /// <summary>Leaves exactly one click handler.</summary>
    public void BindClicked(Action<string> handler)
    {
        // Clearing first makes a repeated bind replace the handler, so one click is not handled
        // twice.
        Clicked = null;
        Clicked += handler;
    }

    public void SetData(BiomeData biomeData, int completed, int total, bool isOpened, bool isChosen, bool hasNotCollected)
    {
        _id = biomeData.Id;
        if (_biomeName is not null)
            _biomeName.Text = LocalizationUtils.GetLocalizedBiomeName(_id);
        if (_count is not null)
        {
            // Without a key the plain format is used: 3 completed of 12 gives "3/12". A localized
            // text needs the same two placeholders, completed first and total second.
            var format = _achievementsCountKey.IsEmpty ? "{0}/{1}" : LocalizationUtils.GetLocalizedString(_achievementsCountKey.Key);
            _count.Text = AchievementProgressBarComponent.Format(format, completed, total);
        }

        // When no sprite is found the image keeps the one it already has.
        if (_biomeImage is not null && UiSprites.TryGet(biomeData.AchievementsSprite, out var sprite))
            _biomeImage.Sprite = sprite;
        // Closed wins over chosen: a biome that is not opened looks closed even if isChosen is
        // true.
        Look = !isOpened ? Group.Closed : isChosen ? Group.Chosen : Group.Opened;
        _groupingsHolder?.ApplyItems(Look);
        _notification?.SetActive(hasNotCollected);
    }

    public enum Group
    {
        Opened = 0,
        Closed = 1,
        Chosen = 2,
    }
}
