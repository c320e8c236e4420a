/*
 * Drives the achievements screen through one refresh path. ChooseBiome turns a biome id into
 * _chosenBiomeIndex, UpdateData fills the tabs and the chosen biome's rows, and
 * UpdateNotificationVisibility sets the hint last, because it compares the scroll position with
 * _maxNonCollectedPosition, which the row pass computes. A tab click and the screen's opening
 * start at ChooseBiome, a reward claim starts at UpdateData, and scrolling runs the hint check
 * alone. Tabs and biomes are matched by their position in the two lists.
 */
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// The achievements screen: a tab per catalogue biome, the chosen biome's rows (made once, reused) and a hint
/// shown while a claimable reward lies below the visible part of the list.
/// </summary>
public sealed class AchievementsView : UIView<AchievementsPresenter>
{
    [Designer]
    private TextLabel? _biomeName;
    [Designer]
    private Button? _exitButton;
    [Designer]
    private List<AchievementBiomeComponent> _biomeComponents = new();
    [Designer]
    private Transform? _achievementsParent;
    [Designer]
    private SceneObject? _notification;
    [Designer]
    private ScrollView? _achievementsScrollRect;
    private List<BiomeData> _biomes = new();
    private readonly List<AchievementComponent> _achievementComponents = new();
    /// <summary>
    /// Index into both _biomes and _biomeComponents; -1 while no known biome is chosen.
    /// </summary>
    private int _chosenBiomeIndex = -1;
    /// <summary>
    /// Bottom edge of the lowest claimable row, measured down from the top of the list; 0 when
    /// nothing is claimable.
    /// </summary>
    private float _maxNonCollectedPosition;
    private float _rowHeight;
    private bool _hasWarnedTabs;
    private Action<string>? _chooseBiome;
    private Action<AchievementId>? _onCollected;
    private Action<Reward>? _onRewardInfo;
    private Action<float>? _onScroll;

    public IReadOnlyList<AchievementComponent> Rows => _achievementComponents;

    public IReadOnlyList<AchievementBiomeComponent> Tabs => _biomeComponents;

    public int ChosenBiomeIndex => _chosenBiomeIndex;

    public SceneObject? Hint => _notification;

    public ScrollView? ScrollRect => _achievementsScrollRect;

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        var presenter = Presenter!;
        _chooseBiome = ChooseBiome;
        _onCollected = OnAchievementCollected;
        _onRewardInfo = presenter.OpenRewardInfo;
        _biomes = presenter.Biomes.ToList();
        // Needs the delegates and _biomes set above: the refresh searches the list and hands the
        // delegates to the tabs and rows.
        ChooseBiome(presenter.GetCurrentBiomeId());
        _exitButton?.OnClick(presenter.Close, DestroyCancellationToken);
        if (_achievementsScrollRect is not null)
        {
            _onScroll = _ => UpdateNotificationVisibility();
            _achievementsScrollRect.OnValueChanged.AddListener(_onScroll);
        }
    }

    protected override void OnObjectDestroyed()
    {
        // Removal needs the same delegate instance that was added, which is why it is kept in a
        // field.
        if (_achievementsScrollRect is not null && _onScroll is not null)
            _achievementsScrollRect.OnValueChanged.RemoveListener(_onScroll);
        base.OnObjectDestroyed();
    }

    protected override void OnStartOpening()
    {
        // Each opening returns to the current biome and rereads progress, dropping a tab chosen
        // earlier.
        if (Presenter is { } presenter)
            ChooseBiome(presenter.GetCurrentBiomeId());
        base.OnStartOpening();
    }

    public void ChooseBiome(string biomeId)
    {
        // An id not in the list gives -1: no tab is marked chosen, and the title and rows keep
        // their former content.
        _chosenBiomeIndex = _biomes.FindIndex(b => string.Equals(b.Id, biomeId, StringComparison.Ordinal));
        if (_biomeName is not null && _chosenBiomeIndex >= 0)
            _biomeName.Text = LocalizationUtils.GetLocalizedBiomeName(biomeId);
        UpdateData();
        UpdateNotificationVisibility();
    }

    private void UpdateData()
    {
        var presenter = Presenter!;
        // The flag limits this to one warning per view, as UpdateData runs again on tab clicks and
        // claims.
        if (_biomeComponents.Count < _biomes.Count && !_hasWarnedTabs)
        {
            _hasWarnedTabs = true;
            Log.Warning($"{this}: {_biomeComponents.Count} biome tab(s) for {_biomes.Count} biomes; the biomes without a tab are not shown");
        }

        for (var i = 0; i < _biomes.Count; i++)
        {
            var biome = _biomes[i];
            var achievements = presenter.GetBiomeAchievements(biome.Id);
            if (i < _biomeComponents.Count && _biomeComponents[i] is { } tab)
            {
                var completed = 0;
                var hasNotCollected = false;
                foreach (var achievement in achievements)
                {
                    if (!presenter.IsAchievementCompleted(achievement.Id))
                        continue;
                    completed++;
                    hasNotCollected |= !presenter.IsAchievementCollected(achievement.Id);
                }

                tab.SetData(biome, completed, achievements.Count, presenter.IsBiomeOpened(biome.Id), i == _chosenBiomeIndex,
                    hasNotCollected);
                tab.BindClicked(_chooseBiome!);
            }

            if (i == _chosenBiomeIndex)
                UpdateAchievements(achievements);
        }
    }

    private void UpdateAchievements(List<Achievement> achievements)
    {
        var presenter = Presenter!;
        // Starts from 0 so that a claimable row of the biome shown before does not keep the hint
        // up.
        _maxNonCollectedPosition = 0;
        var parent = _achievementsParent ?? Transform;
        for (var i = 0; i < achievements.Count; i++)
        {
            // Rows are made on demand and kept: after a biome with 8 achievements, one with 5
            // reuses the first five and hides the other three.
            if (_achievementComponents.Count < i + 1)
            {
                var made = presenter.AchievementFactory.Create();
                made.Transform.SetParent(parent, false);
                _achievementComponents.Add(made);
            }

            var row = _achievementComponents[i];
            if (i == 0)
                _rowHeight = row.GetComponent<RectTransform>()?.Rect.Height ?? 0;
            row.SceneObject.SetActive(true);
            var achievement = achievements[i];
            row.SetData(achievement, presenter.GetAchievementProgress(achievement.Id), presenter.IsAchievementCollected(achievement.Id));
            row.Bind(_onCollected!, _onRewardInfo!);
            // With rows 100 high, claimable rows at indexes 1 and 3 give 200 and then 400, so 400
            // is kept.
            if (presenter.IsAchievementCompleted(achievement.Id) && !presenter.IsAchievementCollected(achievement.Id))
                _maxNonCollectedPosition = Math.Max(_maxNonCollectedPosition, _rowHeight * (i + 1));
        }

        for (var i = achievements.Count; i < _achievementComponents.Count; i++)
            _achievementComponents[i].SceneObject.SetActive(false);
    }

    private void OnAchievementCollected(AchievementId id)
    {
        Presenter!.CollectAchievement(id);
        UpdateData();
        UpdateNotificationVisibility();
    }

    /// <summary>Shown while the lowest claimable row's bottom edge lies more than half a row below the viewport's bottom.</summary>
    public void UpdateNotificationVisibility()
    {
        if (_notification is null)
            return;
        var scroll = _achievementsScrollRect;
        if (scroll?.Content is null)
        {
            _notification.SetActive(false);
            return;
        }

        // Lays out first, so the heights read below match rows just shown or hidden.
        EngineRuntime.Current?.Get<UiSystem>()?.Layout();
        var content = scroll.Content.Rect.Height;
        var viewport = (scroll.Viewport ?? scroll.GetComponent<RectTransform>())?.Rect.Height ?? content;
        var position = scroll.NormalizedPosition;
        // The left side is the viewport's bottom edge, counted from the top of the content, plus
        // half a row. With content 1000, viewport 400, row 100 and position 1 (the top) it is 450:
        // a claimable fifth row ending at 500 shows the hint, a fourth ending at 400 does not.
        _notification.SetActive(content + _rowHeight * 0.5f - position * (content - viewport) < _maxNonCollectedPosition);
    }
}
