/*
 * Turns delivery signals into counted drops and, at the last one, into the solve.
 * OnDeliverySignalled adds to a waiting count and starts CountDeliveries if no loop runs; the loop
 * passes deliveries one by one to OnDropDelivered, which waits out the animation, raises the
 * shared DropAdded and compares it with TreesCount. Flowers raise TreesCount in their constructors
 * but add their numbers in AfterInit, so CheckFlowers compares the two a frame later. Destroying
 * the view cancels the waits and drops the deliveries still queued.
 */
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Events;
using Tolvek.Engine.Logging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Counts delivered drops, each after the drop's animation time, one after the other; the count reaching
/// the number of flowers solves the puzzle, records it in the profile's progress and advances its achievements.
/// </summary>
public sealed class WaterPuzzlePresenter : Presenter<WaterPuzzlePresenter.Setup>
{
    private readonly IWaterPuzzleInternalDataHolder _internalData;
    private readonly IGeneralProgressHolder _generalProgressHolder;
    private readonly IAchievementCompletenessHandler _achievementCompletenessHandler;
    /// <summary>
    /// Deliveries signalled but not yet taken up by the loop; the one being animated is no longer
    /// included.
    /// </summary>
    private int _waitingDeliveries;
    private bool _isCounting;

    public WaterPuzzlePresenter(IWaterPuzzleInternalDataHolder internalData, IGeneralProgressHolder generalProgressHolder,
        IAchievementCompletenessHandler achievementCompletenessHandler)
    {
        _internalData = internalData;
        _generalProgressHolder = generalProgressHolder;
        _achievementCompletenessHandler = achievementCompletenessHandler;
        _internalData.IsDropDelivered.Subscribe(OnDeliverySignalled, withCurrent: false).WithUnsubscribeIn(this);
    }

    protected override void AfterInit()
    {
        base.AfterInit();
        var id = SetupData!.Id;
        if (string.IsNullOrEmpty(id))
            Log.Error("Water puzzle: no id; its solve is not recorded in the progress");
        // Every presenter of the scene is made and set up by the next frame: check the flowers then.
        CheckFlowers(id).Forget();
    }

    private async Task CheckFlowers(string id)
    {
        try
        {
            await GameTask.NextFrame(DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        var count = _internalData.TreesCount;
        if (count == 0)
        {
            Log.Error($"Water puzzle '{id}': no flowers; the first drop solves it and the lake rises in one level");
            return;
        }

        var numbers = _internalData.FlowerNumbers;
        // Sorted numbers must equal their position plus one: 3, 1, 2 becomes 1, 2, 3 and passes,
        // while 1, 1, 3 fails at its second entry.
        var sorted = numbers.Order().ToList();
        if (sorted.Count != count || sorted.Where((n, i) => n != i + 1).Any())
            Log.Warning($"Water puzzle '{id}': flower numbers {string.Join(", ", sorted)} are not 1 to {count} each once; some flowers never revive");
    }

    private void OnDeliverySignalled(bool value)
    {
        if (!value)
            return;
        // Deliveries are counted one after the other: one signalled during a wait is counted after it.
        _waitingDeliveries++;
        if (!_isCounting)
            CountDeliveries().Forget();
    }

    private async Task CountDeliveries()
    {
        _isCounting = true;
        try
        {
            while (_waitingDeliveries > 0)
            {
                _waitingDeliveries--;
                await OnDropDelivered();
            }
        }
        catch (OperationCanceledException)
        {
            _waitingDeliveries = 0;
        }
        finally
        {
            // Cleared on every way out, even when an event handler throws; left true, it would
            // keep later signals from starting a loop.
            _isCounting = false;
        }
    }

    private async Task OnDropDelivered()
    {
        // Tested for each delivery, so drops queued behind the solving one end here without
        // animation or count.
        if (_internalData.IsSolved.Value || SetupData is not { } setup)
            return;
        setup.OnDropAnimationStarted?.Invoke();
        var milliseconds = (int)(setup.DropAnimationTime * 1000);
        await GameTask.Delay(milliseconds / 1000f, token: DestroyCancellationToken);
        _internalData.DropAdded.Value++;
        // With three flowers the counts 1 and 2 return here and 3 goes on to the solve.
        if (_internalData.DropAdded.Value < _internalData.TreesCount)
            return;
        setup.OnSolved?.Invoke();
        if (!string.IsNullOrEmpty(setup.Id))
        {
            var solved = _generalProgressHolder.Data.SolvedWaterPuzzleIds;
            // The size before and after tells whether this id is new to the progress: the first
            // achievement advances only then, the second at each solve that has an id.
            var before = solved.Count;
            _generalProgressHolder.SolveWaterPuzzle(setup.Id);
            if (_generalProgressHolder.Data.SolvedWaterPuzzleIds.Count > before)
                _achievementCompletenessHandler.TryCompleteAchievementStage(AchievementId.ALifelineInDrought);
            _achievementCompletenessHandler.TryCompleteAchievementStage(AchievementId.DripIrrigation);
        }

        // Set last, so subscribers such as the thorns hear of the solve after it has been
        // recorded.
        _internalData.IsSolved.Value = true;
    }

    public sealed class Setup : PresenterSetup
    {
        /// <summary>Seconds between a delivery and its count.</summary>
        public float DropAnimationTime { get; set; }

        public SceneEvent? OnDropAnimationStarted { get; set; }

        public SceneEvent? OnSolved { get; set; }

        /// <summary>The puzzle's identity in the saved progress.</summary>
        public string Id { get; set; } = "";
    }
}
