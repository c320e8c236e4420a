/*
 * Runs a carousel with one panel per biome and shows details of the centred one. PresenterAttached
 * connects the events and builds the panels; each opening then scrolls to the current biome. Both
 * the list's centring event and the opening go through OnPanelCentred, which records the selection
 * and redraws the name, marker, statistics and group. Panel clicks are compared with that
 * selection, and a finished level may change the next biome's panel. _panels and _biomes share
 * indexes, which the centring and unlocking code relies on.
 */
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Utils;
using UIGroupingTool;

namespace Tolvek.UI;

/// <summary>
/// The biome carousel: its panels are made once from the panel template; each showing scrolls to the current
/// biome and refreshes at once; only a click on the centred panel acts.
/// </summary>
public sealed class BiomeSelectView : UIView<BiomeSelectPresenter>
{
    [Designer]
    private SnappingList? _snappingList;
    [Designer]
    private IObjectTemplate? _biomeTemplate;
    [Designer]
    private TextLabel? _biomeName;
    [Designer]
    private SceneObject? _currentBiomeMarker;
    [Designer]
    private GroupingsHolder? _grouping;
    [Designer]
    private ProgressStatisticComponent? _progressStatistic;
    [Designer]
    private SceneObject? _trophiesContainer;
    [Designer]
    private Button? _closeButton;
    /// <summary>
    /// Panel i belongs to _biomes[i]. The list can be shorter than _biomes, or empty, when the
    /// template is missing or unusable.
    /// </summary>
    private readonly List<BiomeComponent> _panels = new();
    private readonly List<BiomeData> _biomes = new();
    /// <summary>
    /// Empty until a panel is first centred; afterwards the id of the last centred biome.
    /// </summary>
    private string _selectedBiomeId = "";

    public IReadOnlyList<BiomeComponent> Panels => _panels;

    public string SelectedBiomeId => _selectedBiomeId;

    /// <summary>
    /// The group last applied by OnPanelCentred, from whether the centred biome is opened.
    /// </summary>
    public BiomeSelectView.Group ShownGroup { get; private set; }

    public enum Group
    {
        Opened = 0,
        Closed = 1,
    }

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        var presenter = Presenter!;
        var token = DestroyCancellationToken;
        if (_snappingList is not null)
        {
            _snappingList.OnCenteredItemChanged.AddListener(OnPanelCentred);
            // Tied to the destroy token, so the list stops calling this view once it is destroyed.
            token.Register(() => _snappingList.OnCenteredItemChanged.RemoveListener(OnPanelCentred));
        }

        _closeButton?.OnClick(presenter.Close, token);
        // Only levels finished from now on matter here: BuildPanels reads the present opened state
        // for each panel itself.
        var finished = presenter.FinishedLevelId.Subscribe(OnLevelFinished, withCurrent: false);
        token.Register(finished.Dispose);
        BuildPanels(presenter);
    }

    protected override void OnStartOpening()
    {
        var presenter = Presenter!;
        var index = IndexOf(presenter.GetCurrentBiomeId());
        // An id that is not in the list falls back to the first biome.
        if (index < 0)
            index = 0;
        // The screen object has just been switched on: its panels need their places before the list can centre one.
        var ui = EngineRuntime.Current?.Get<UiSystem>();
        ui?.Layout();
        _snappingList?.ScrollTo(index, instant: true);
        // Laid out again so that the panels take the positions that follow from the new scroll
        // offset.
        ui?.Layout();
        // Called directly, so the details are refreshed even if the scroll raises no centring
        // event, for instance when the same biome is centred again. With no biomes, the range
        // check there ends the call.
        OnPanelCentred(index);
    }

    /// <summary>
    /// Appends to both lists without clearing them, so it must run once per view. The biomes are
    /// stored before the template check, so the name and statistics still work when no panel can be
    /// made.
    /// </summary>
    private void BuildPanels(BiomeSelectPresenter presenter)
    {
        _biomes.AddRange(presenter.Biomes);
        if (_biomeTemplate is null)
        {
            if (_biomes.Count > 0)
                Log.Error($"{this}: no biome panel template; the carousel is empty");
            return;
        }

        // Without a list or its content, the panels go directly under this view.
        var parent = _snappingList?.Content?.Transform ?? Transform;
        for (var i = 0; i < _biomes.Count; i++)
        {
            var instance = _biomeTemplate.Instantiate(SceneObject.Scene!, parent);
            var panel = instance.GetComponent<BiomeComponent>();
            if (panel is null)
            {
                Log.Error($"{this}: template '{_biomeTemplate.Name}' has no BiomeComponent on its root");
                instance.Destroy();
                // Stops at the first failure, since the same template would fail for the remaining
                // biomes too.
                return;
            }

            instance.Name = "Biome." + _biomes[i].Id;
            panel.SetData(_biomes[i]);
            panel.SetAvailable(presenter.IsOpened(_biomes[i].Id));
            panel.Clicked += OnPanelClicked;
            _panels.Add(panel);
        }
    }

    /// <summary>
    /// Expects an index into _biomes; one outside the list changes nothing.
    /// </summary>
    private void OnPanelCentred(int index)
    {
        if (index < 0 || index >= _biomes.Count)
            return;
        var presenter = Presenter!;
        _selectedBiomeId = _biomes[index].Id;
        // Must come before the reads below: the star, trophy and puzzle counts are asked for
        // without a biome id, so the presenter has to know the selection first.
        presenter.SetSelectedBiome(_selectedBiomeId);
        if (_biomeName is not null)
            _biomeName.Text = LocalizationUtils.GetLocalizedBiomeName(_selectedBiomeId);
        _currentBiomeMarker?.SetActive(presenter.GetCurrentBiomeId() == _selectedBiomeId);
        _trophiesContainer?.SetActive(presenter.HasTrials);
        _progressStatistic?.SetData(
            new ProgressData(presenter.GetCollectedStars(), presenter.GetTotalStars()),
            new ProgressData(presenter.GetGoldTrophiesAmount(), presenter.GetLevelsCount(LevelType.Trial)),
            new ProgressData(presenter.GetPassedPuzzlesCount(), presenter.GetLevelsCount(LevelType.Puzzle)));
        ShownGroup = presenter.IsOpened(_selectedBiomeId) ? Group.Opened : Group.Closed;
        _grouping?.ApplyItems(ShownGroup);
    }

    private void OnPanelClicked(string biomeId)
    {
        // A click on a side panel has a different id and is ignored.
        if (string.Equals(biomeId, _selectedBiomeId, StringComparison.Ordinal))
            Presenter?.OnClick();
    }

    /// <summary>
    /// Refreshes only the biome after the one holding the level. With four biomes, a level of biome
    /// 1 updates panel 2; a level of biome 3, the last, updates nothing.
    /// </summary>
    private void OnLevelFinished(string levelId)
    {
        var presenter = Presenter;
        if (presenter is null || string.IsNullOrEmpty(levelId))
            return;
        for (var i = 0; i < _biomes.Count; i++)
        {
            if (!_biomes[i].LevelIds.Contains(levelId))
                continue;
            // Checked against both lists, because _panels may have fewer entries than _biomes.
            if (i + 1 < _biomes.Count && i + 1 < _panels.Count)
                _panels[i + 1].SetAvailable(presenter.IsOpened(_biomes[i + 1].Id));
            return;
        }
    }

    private int IndexOf(string biomeId)
    {
        for (var i = 0; i < _biomes.Count; i++)
        {
            if (string.Equals(_biomes[i].Id, biomeId, StringComparison.Ordinal))
                return i;
        }

        // Not found; OnStartOpening turns this into index 0.
        return -1;
    }
}
