/*
 * Lists star rewards and signals when one that can be taken is out of sight below. Opening writes
 * the header, fills the rows, scrolls to the top and then works out the notice. Collecting a row
 * tells the presenter, refills and works out the notice again, while scrolling repeats only that
 * last step. FillRows leaves _rowHeight and _lowestPosition for UpdateNotification, so it has to
 * run first.
 */
using System.Globalization;
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// The star rewards popup: the biome's stars against its maximum, one row per reward (rows are reused), and a
/// notice while a reward that can be taken lies more than half a row below the visible part of the list.
/// </summary>
public sealed class StarRewardsPopupView : UIView<StarRewardsPopupPresenter>
{
    [Designer]
    private Button? _closeButton;
    [Designer]
    private Button? _infoButton;
    [Designer]
    private TextLabel? _header;
    [Designer]
    private IObjectTemplate? _rowTemplate;
    [Designer]
    private Transform? _rowsParent;
    [Designer]
    private SceneObject? _notification;
    [Designer]
    private ScrollView? _scrollView;

    private readonly List<StarRewardItemComponent> _rows = new();
    private string _headerTemplate = "{0}/{1}";
    private float _rowHeight;
    private float _lowestPosition;
    private Action<int>? _onRowCollected;
    private Action<float>? _onScroll;

    public IReadOnlyList<StarRewardItemComponent> Rows => _rows;

    public bool IsNotificationShown => _notification is { ActiveSelf: true };

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        var presenter = Presenter!;
        var token = DestroyCancellationToken;
        // The label's own text serves as the format string. It is saved before OnStartOpening
        // overwrites it, because each opening formats from the saved copy.
        if (_header is not null && !string.IsNullOrEmpty(_header.Text))
            _headerTemplate = _header.Text;
        _closeButton?.OnClick(presenter.Close, token);
        _infoButton?.OnClick(presenter.OpenInfoPopup, token);
        _onRowCollected = OnRowCollected;
        _onScroll = _ => UpdateNotification();
        if (_scrollView is not null)
        {
            _scrollView.OnValueChanged.AddListener(_onScroll);
            token.Register(() => _scrollView.OnValueChanged.RemoveListener(_onScroll));
        }
    }

    protected override void OnStartOpening()
    {
        var presenter = Presenter!;
        if (_header is not null)
            _header.Text = string.Format(CultureInfo.InvariantCulture, _headerTemplate, presenter.CollectedStars, presenter.MaxStars);
        FillRows();
        if (_scrollView is not null)
            _scrollView.NormalizedPosition = 1f;
        UpdateNotification();
    }

    private void FillRows()
    {
        var presenter = Presenter!;
        var rewards = presenter.GetStarRewards();
        _lowestPosition = 0f;
        _rowHeight = 0f;
        var parent = _rowsParent ?? Transform;
        for (var i = 0; i < rewards.Count; i++)
        {
            if (i >= _rows.Count)
            {
                if (_rowTemplate is null)
                    break;
                var made = _rowTemplate.Instantiate(SceneObject.Scene!, parent).GetComponent<StarRewardItemComponent>();
                if (made is null)
                    break;
                _rows.Add(made);
            }

            var row = _rows[i];
            row.SceneObject.SetActive(true);
            // The first row with a positive height gives the height used for the whole list, and
            // it must be known before _lowestPosition is computed below.
            if (_rowHeight <= 0f && row.GetComponent<RectTransform>() is { } rect)
                _rowHeight = rect.SizeDelta.Y;
            var (reward, isCollected) = rewards[i];
            var canCollect = presenter.CollectedStars >= reward.StarsCount;
            row.SetData(reward, isCollected, canCollect);
            // Removed before it is added, so a reused row keeps one subscription and a single
            // collect is not handled twice.
            row.Collected -= _onRowCollected;
            row.Collected += _onRowCollected;
            // Keeps the bottom edge of the lowest reward that can be taken, counting rows as
            // stacked without gaps: with rows 100 high and indexes 0 and 2 ready, it ends at 300.
            // It stays 0 when nothing can be taken.
            if (!isCollected && canCollect)
                _lowestPosition = Math.Max(_lowestPosition, _rowHeight * (i + 1));
        }

        // Surplus rows are hidden, not destroyed, so a longer list can use them again.
        for (var i = rewards.Count; i < _rows.Count; i++)
            _rows[i].SceneObject.SetActive(false);
    }

    private void OnRowCollected(int starsCount)
    {
        Presenter!.OnCollected(starsCount);
        FillRows();
        UpdateNotification();
    }

    /// <summary>On while a reward that can be taken lies more than half a row below the visible part.</summary>
    private void UpdateNotification()
    {
        if (_notification is null)
            return;
        var shown = false;
        if (_lowestPosition > 0f && _scrollView is { Content: { } content })
        {
            // Layout is brought up to date before the heights are read, as FillRows may just have
            // added or hidden rows.
            EngineRuntime.Current?.Get<UiSystem>()?.Layout();
            var viewport = _scrollView.Viewport ?? _scrollView.GetComponent<RectTransform>();
            var contentHeight = content.Rect.Height;
            var viewportHeight = viewport?.Rect.Height ?? contentHeight;
            var position = _scrollView.NormalizedPosition;
            // With content 1000, viewport 400 and rows of 100, the left side at the top (position
            // 1) is 1000 + 50 - 600 = 450, so a reward ending at 500 shows the notice and one
            // ending at 400 does not. At the bottom (position 0) it is 1050, and the notice is off
            // for both.
            shown = contentHeight + _rowHeight / 2f - position * (contentHeight - viewportHeight) < _lowestPosition;
        }

        _notification.SetActive(shown);
    }
}
