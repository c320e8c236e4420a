/*
 * Plays the results of a finished level as one tween sequence. OnStartOpening takes the level
 * data, OnOpened resets the display and builds the sequence, and closing, destruction or
 * completion kills it. The tweens do not touch the components themselves: they move two counters
 * through ShowSparks and ShowSlots, which redraw when the whole number changes. The level data
 * must therefore be in place before the sequence starts.
 */
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Tweening;
using Tolvek.Engine.UI;

namespace Tolvek.UI;

/// <summary>
/// A story level's finish screen. Once open it plays one sequence: reset, header, popup, the sparks counted up
/// against the star thresholds in up to three parts, then the new-record marker's fade with the slots filling
/// alongside, biome collectables first, then gems.
/// </summary>
public sealed class LevelCompleteView : BaseLevelCompleteView<LevelCompletePresenter>
{
    [Designer]
    private CanvasGroup? _newRecord;
    [Designer]
    private LevelCompleteProgressBarComponent? _progressBar;
    [Designer]
    private LevelStarsComponent? _stars;
    [Designer]
    private SparksRequiredInfoComponent? _sparksRequired;
    [Designer]
    private CollectableSlotsComponent? _biomeSlots;
    [Designer]
    private CollectableSlotsComponent? _gemSlots;
    [Designer]
    private float _partDuration = 0.6f;
    [Designer]
    private Curve? _partEase;
    [Designer]
    private float _newRecordFadeDuration = 0.3f;
    [Designer]
    private AnimationEventDuration? _headerAppear;
    [Designer]
    private AnimationEventDuration? _popupAppear;
    [Designer]
    private AnimationEventDuration? _slotsAppear;

    // Shows a level the catalogue lacks as an empty bar.
    private static readonly LevelData NoLevel = new() { SparksFor1Stars = 1, SparksFor2Stars = 2, SparksFor3Stars = 3 };

    private readonly List<int> _partTargets = new(3);
    private readonly List<int> _biomeIndexes = new();
    private readonly List<int> _gemIndexes = new();
    private LevelData? _levelData;
    private Sequence? _sequence;
    private int _shownSparks;
    /// <summary>
    /// -1 stands for nothing drawn yet, so a first ShowSlots(0) is not taken for a repeat; readers
    /// outside see 0.
    /// </summary>
    private int _shownSlots = -1;
    private Func<int>? _getSparks;
    private Action<int>? _showSparks;
    private Func<int>? _getSlots;
    private Action<int>? _showSlots;

    /// <summary>The sparks the bar, stars and thresholds show now.</summary>
    public int ShownSparks => _shownSparks;

    /// <summary>The slots filled now, biome collectables and gems together.</summary>
    public int ShownSlots => Math.Max(0, _shownSlots);

    /// <summary>Where each part of the last count-up ends.</summary>
    public IReadOnlyList<int> PartTargets => _partTargets;

    public bool IsAnimating => _sequence is { IsActive: true, IsComplete: false };

    public float NewRecordAlpha => _newRecord?.Alpha ?? 0f;

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        // The tween delegates are made once here and reused by each sequence, so StartSequence
        // relies on this method having run.
        _getSparks = () => _shownSparks;
        _showSparks = ShowSparks;
        _getSlots = () => Math.Max(0, _shownSlots);
        _showSlots = ShowSlots;
        DestroyCancellationToken.Register(KillSequence);
    }

    protected override void OnStartOpening() => _levelData = Presenter!.LevelData;

    protected override void OnOpened() => StartSequence();

    protected override void OnStartClosing() => KillSequence();

    private void StartSequence()
    {
        // Stops an earlier run first, or two sequences would write the same counters.
        KillSequence();
        var results = Presenter!.LevelResults;
        Reset(results);
        var sequence = Tweens.Sequence();
        if (_headerAppear is not null)
            sequence.Append(_headerAppear.Animate());
        if (_popupAppear is not null)
            sequence.Append(_popupAppear.Animate());

        _partTargets.Clear();
        var collected = results.CollectedSparksCount;
        if (_levelData is { } level)
        {
            // Splits the count at the star thresholds, leaving out parts that would not move. With
            // thresholds 10, 20 and 30, collecting 25 gives 10, 20, 25; collecting 10 gives just
            // 10; collecting 40 stops at 30.
            _partTargets.Add(Math.Min(collected, level.SparksFor1Stars));
            var second = Math.Min(collected, level.SparksFor2Stars);
            if (second > level.SparksFor1Stars)
                _partTargets.Add(second);
            var third = Math.Min(collected, level.SparksFor3Stars);
            if (third > level.SparksFor2Stars)
                _partTargets.Add(third);
        }

        // The last target is the highest number the count-up reaches. The list is empty when there
        // is no level data, and indexing it would then throw.
        if (_partTargets.Count > 0)
            NumberStrings.Prepare(_partTargets[^1]);
        foreach (var target in _partTargets)
        {
            // No From value is set: the getter supplies the sparks shown so far, so a part can go
            // on from the one before. Parts last equally long however many sparks they cover.
            var part = Tweens.To(_getSparks!, _showSparks!, target, _partDuration);
            if (_partEase is not null)
                part.SetEase(_partEase);
            sequence.Append(part);
        }

        if (_newRecord is not null)
        {
            // Equalling the best count also shows the marker.
            var isRecord = collected >= results.MaxCollectedSparksCount;
            sequence.Append(_newRecord.FadeTo(isRecord ? 1f : 0f, _newRecordFadeDuration));
        }
        else
        {
            // An empty step in place of the fade, so that the slot tweens joined below have a step
            // of their own and do not run alongside the last count-up part.
            sequence.AppendInterval(0f);
        }

        // The slots start with the record fade and fill over the slots' appear duration.
        var slotsDuration = _slotsAppear?.Duration ?? 0f;
        if (_slotsAppear is not null)
            sequence.Join(_slotsAppear.Animate());
        var slotCount = results.CollectedBiomeCurrencyIndexes.Count + results.CollectedGemsIndexes.Count;
        // Two biome collectables and one gem make the counter run from 0 to 3, at an even pace.
        // Without a slots animation the duration is 0.
        sequence.Join(Tweens.To(_getSlots!, _showSlots!, slotCount, slotsDuration).From(0).SetEase(Ease.Linear));
        // Unscaled time keeps the sequence running when the game's time scale is 0.
        sequence.SetUnscaledTime();
        sequence.SetLink(SceneObject);
        // Clears the field on completion as well, so IsAnimating turns false.
        sequence.OnComplete(KillSequence);
        _sequence = sequence;
    }

    private void Reset(ILevelResults results)
    {
        // An impossible count gets ShowSparks(0) past its equality check, so the bar and stars are
        // redrawn even if 0 was shown last; the slots below use the same trick.
        _shownSparks = -1;
        ShowSparks(0);
        if (_newRecord is not null)
            _newRecord.Alpha = 0f;
        _biomeSlots?.SetCurrencyId(results.BiomeCollectableId);
        _shownSlots = -1;
        ShowSlots(0);
    }

    /// <summary>Shows n sparks on the bar, the stars and the thresholds.</summary>
    private void ShowSparks(int sparks)
    {
        if (sparks == _shownSparks)
            return;
        _shownSparks = sparks;
        if (_levelData is not { } level)
        {
            // Without level data the bar and stars stay empty whatever the count, and the
            // threshold labels are left as they are.
            _progressBar?.SetData(0, NoLevel);
            _stars?.SetStars(0);
            return;
        }

        _progressBar?.SetData(sparks, level);
        _stars?.SetStars(level.GetStarsCount(sparks));
        _sparksRequired?.SetData(sparks, Presenter!.LevelResults.SparksForStars);
    }

    /// <summary>Fills the first n collected slots: the biome collectables, then the gems.</summary>
    private void ShowSlots(int count)
    {
        if (count == _shownSlots)
            return;
        _shownSlots = count;
        var results = Presenter!.LevelResults;
        var biome = results.CollectedBiomeCurrencyIndexes;
        Take(biome, count, _biomeIndexes);
        // Gems get what is left after the biome slots. With two biome collectables, a count of 1
        // passes -1 and fills no gem, while a count of 3 fills both collectables and one gem.
        Take(results.CollectedGemsIndexes, count - biome.Count, _gemIndexes);
        _biomeSlots?.SetData(results.MaxBiomeCurrencyCount, _biomeIndexes);
        _gemSlots?.SetData(results.MaxGemsCount, _gemIndexes);
    }

    private static void Take(IReadOnlyList<int> source, int count, List<int> target)
    {
        target.Clear();
        for (var i = 0; i < count && i < source.Count; i++)
            target.Add(source[i]);
    }

    private void KillSequence()
    {
        // The field is cleared before the kill, so a call that comes back here during it finds
        // nothing left to stop.
        var sequence = _sequence;
        _sequence = null;
        if (sequence is { IsActive: true })
            sequence.Kill();
    }
}
