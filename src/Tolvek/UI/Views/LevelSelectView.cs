/*
 * Runs the map screen in two passes over the same scene parts. When opening starts, any running
 * sequence is killed, the step counter is reset and PrepareMap puts map, labels and markers at
 * rest; once opened, StartSequence prepares again and builds one tween sequence from the
 * presenter's level ids. The _sequence field holds the current sequence, and completion, closing,
 * a restart or destruction end it through KillSequence. Markers are matched by level id and biome
 * id together, so just the chosen biome's markers take part.
 */
using System.Globalization;
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Tweening;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// The level map: shows the chosen biome's map and its markers at rest, and when opened after a finished level
/// plays one sequence: the header, the finished marker, the newly opened markers together, the next-level
/// marker, then the new-biome check.
/// </summary>
public sealed class LevelSelectView : UIView<LevelSelectPresenter>
{
    [Designer]
    private List<LevelOnMapComponent> _levels = new();
    [Designer]
    private List<BiomeMapComponent> _maps = new();
    [Designer]
    private SceneObject? _nextLevelMarker;
    [Designer]
    private Button? _backButton;
    [Designer]
    private Button? _exitButton;
    [Designer]
    private Button? _rewardsButton;
    [Designer]
    private Button? _achievementsButton;
    [Designer]
    private TextLabel? _biomeName;
    [Designer]
    private TextLabel? _starsLabel;
    [Designer]
    private SceneObject? _starsNotification;
    [Designer]
    private SceneObject? _starsGlare;
    [Designer]
    private AnimationEventDuration? _headerAppear;
    private string _starsTemplate = "{0}/{1}";
    private Sequence? _sequence;
    private bool _loggedMissingMap;
    private readonly HashSet<LevelOnMapComponent> _warnedMarkers = new();
    private Action<string>? _onLevelClick;

    public IReadOnlyList<LevelOnMapComponent> Levels => _levels;

    public IReadOnlyList<BiomeMapComponent> Maps => _maps;

    public SceneObject? NextLevelMarker => _nextLevelMarker;

    /// <summary>Whether the opened-map sequence is still running.</summary>
    public bool IsAnimating => _sequence is { IsActive: true, IsComplete: false };

    /// <summary>How many steps of the opened-map sequence have run, in order: 1 header, 2 finished marker, 3 new markers, 4 next marker, 5 new-biome check.</summary>
    public int SequenceStep { get; private set; }

    /// <summary>Whether the last sequence's new-biome check opened the new-biome popup.</summary>
    public bool OpenedNewBiomePopup { get; private set; }

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        var presenter = Presenter!;
        var token = DestroyCancellationToken;
        // The authored label text serves as the format and must be read before PrepareMap
        // overwrites it with a result: with "{0}/{1}", 7 collected of 30 gives "7/30". A missing
        // or empty label keeps the default template.
        if (_starsLabel is not null && !string.IsNullOrEmpty(_starsLabel.Text))
            _starsTemplate = _starsLabel.Text;
        _onLevelClick = OnLevelClick;
        _backButton?.OnClick(presenter.OnBackClick, token);
        _exitButton?.OnClick(presenter.CloseAll, token);
        _rewardsButton?.OnClick(presenter.OpenRewards, token);
        _achievementsButton?.OnClick(presenter.OpenAchievements, token);
        // The current value is skipped here because PrepareMap applies it at each opening; this
        // subscription carries the later changes until the token disposes it.
        var rewards = presenter.HasNotCollectedRewards.Subscribe(ShowNotification, withCurrent: false);
        token.Register(rewards.Dispose);
        token.Register(KillSequence);
        foreach (var level in _levels)
            level?.Listen();
    }

    protected override void OnStartOpening()
    {
        KillSequence();
        SequenceStep = 0;
        OpenedNewBiomePopup = false;
        PrepareMap();
    }

    protected override void OnOpened() => StartSequence();

    protected override void OnStartClosing() => KillSequence();

    private void PrepareMap()
    {
        var presenter = Presenter!;
        var biomeId = presenter.BiomeId.Value;
        _nextLevelMarker?.SetActive(false);
        if (_biomeName is not null)
            _biomeName.Text = LocalizationUtils.GetLocalizedBiomeName(biomeId);
        if (_starsLabel is not null)
            _starsLabel.Text = string.Format(CultureInfo.InvariantCulture, _starsTemplate, presenter.CollectedStars, presenter.MaxStars);
        ShowNotification(presenter.HasNotCollectedRewards.Value);

        var hasMap = false;
        foreach (var map in _maps)
        {
            if (map is null)
                continue;
            var shown = string.Equals(map.Id, biomeId, StringComparison.Ordinal);
            hasMap |= shown;
            map.SceneObject.SetActive(shown);
        }

        // The flag belongs to the view, not to a biome, so one warning is logged however many
        // biomes lack a map.
        if (!hasMap && !_loggedMissingMap)
        {
            _loggedMissingMap = true;
            Log.Warning($"{this}: biome '{biomeId}' has no map; no map is shown");
        }

        var lastCompleted = presenter.LastCompletedLevelId;
        foreach (var level in _levels)
        {
            if (level is null)
                continue;
            // PrepareMap runs twice per opening, so the handler is removed before it may be added
            // again; otherwise one click would reach OnLevelClick twice. This comes before the
            // biome check so that markers of a previously shown biome lose their handler too.
            level.Clicked -= _onLevelClick;
            if (!string.Equals(level.BiomeId, biomeId, StringComparison.Ordinal))
                continue;
            if (!presenter.IsInCatalogue(level.Id))
            {
                // Add returns true only for a marker not yet in the set, so the warning comes once
                // per marker.
                if (_warnedMarkers.Add(level))
                    Log.Warning($"{this}: marker '{level.Id}' names no level of the catalogue; it stays switched off");
                level.SceneObject.SetActive(false);
                continue;
            }

            level.Clicked += _onLevelClick;
            // Markers that the sequence will animate wait instead of showing their final state
            // early. With "a" last completed and "b" and "c" newly opened, those three wait and
            // the biome's other catalogue levels get their data at once.
            if (string.Equals(level.Id, lastCompleted, StringComparison.Ordinal) || presenter.NewOpenedLevelIds.Contains(level.Id))
                level.SetWaiting();
            else
                level.SetData(presenter.GetLevelOnMapData(level.Id));
        }
    }

    private void StartSequence()
    {
        KillSequence();
        PrepareMap();
        var presenter = Presenter!;
        var sequence = Tweens.Sequence();
        sequence.AppendCallback(() => SequenceStep = 1);
        if (_headerAppear is not null)
            sequence.Append(_headerAppear.Animate());

        // A missing id, or a level with no marker in this biome, leaves the finished-marker part
        // out, and SequenceStep then goes from 1 straight to 3.
        var lastCompleted = FindMarker(presenter.LastCompletedLevelId);
        if (lastCompleted is not null)
        {
            var data = presenter.GetLevelOnMapData(lastCompleted.Id);
            sequence.AppendCallback(() => SequenceStep = 2);
            // These two calls run while the sequence is being built, so type and grouping are set
            // before playback reaches step 2; only the appended parts wait their turn.
            lastCompleted.SetLevelType(data.LevelType);
            lastCompleted.SetCompletion(LevelOnMapComponent.CompleteGrouping.Completed);
            sequence.Append(lastCompleted.AnimateLastCompleted(data));
        }

        sequence.AppendCallback(() => SequenceStep = 3);
        // Taken once before the loop so that the new markers start together: at a duration of 1.2,
        // three markers are each inserted at 1.2, where appending would play them one after
        // another.
        var newStart = sequence.Duration;
        foreach (var levelId in presenter.NewOpenedLevelIds)
        {
            var marker = FindMarker(levelId);
            if (marker is null)
                continue;
            var data = presenter.GetLevelOnMapData(levelId);
            marker.SetLevelType(data.LevelType);
            marker.SetCompletion(LevelOnMapComponent.CompleteGrouping.Opened);
            sequence.Insert(newStart, marker.AnimateNew());
        }

        sequence.AppendCallback(PlaceNextLevelMarker);
        sequence.AppendCallback(() =>
        {
            SequenceStep = 5;
            OpenedNewBiomePopup = presenter.TryOpenNewBiomePopup();
        });
        sequence.SetUnscaledTime();
        sequence.SetLink(SceneObject);
        sequence.OnComplete(KillSequence);
        _sequence = sequence;
    }

    /// <summary>
    /// Runs as a sequence callback, so NextLevelId is read when playback gets here, not when the
    /// sequence is built. If that level has no marker in this biome, the next-level marker is
    /// hidden.
    /// </summary>
    private void PlaceNextLevelMarker()
    {
        SequenceStep = 4;
        if (_nextLevelMarker is null)
            return;
        var next = FindMarker(Presenter!.NextLevelId);
        if (next is null)
        {
            _nextLevelMarker.SetActive(false);
            return;
        }

        _nextLevelMarker.Transform.SetParent(next.Transform, keepWorldPose: false);
        _nextLevelMarker.SetActive(true);
    }

    private LevelOnMapComponent? FindMarker(string? levelId)
    {
        if (string.IsNullOrEmpty(levelId))
            return null;
        var biomeId = Presenter!.BiomeId.Value;
        foreach (var level in _levels)
        {
            if (level is not null && string.Equals(level.Id, levelId, StringComparison.Ordinal) &&
                string.Equals(level.BiomeId, biomeId, StringComparison.Ordinal))
                return level;
        }

        return null;
    }

    private void OnLevelClick(string levelId)
    {
        try
        {
            Presenter?.OnLevelClick(levelId);
        }
        catch (ArgumentOutOfRangeException exception)
        {
            Log.Error($"{this}: {exception.Message}");
        }
    }

    private void ShowNotification(bool isShown)
    {
        _starsNotification?.SetActive(isShown);
        _starsGlare?.SetActive(isShown);
    }

    private void KillSequence()
    {
        // The field is cleared before Kill, so a call that comes back here during the kill finds
        // nothing left to do.
        var sequence = _sequence;
        _sequence = null;
        if (sequence is { IsActive: true })
            sequence.Kill();
    }
}
