using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Tests once per frame whether the run holds at least <c>Count</c> of a collectable.</summary>
public sealed class CollectableCheckerPresenter : Presenter<CollectableCheckerPresenter.Setup>
{
    private readonly IInventory _inventory;
    private readonly ReactiveValue<bool> _isEnough = new(false);

    public CollectableCheckerPresenter(IInventory inventory)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        _inventory = inventory;
        Check().Forget();
    }

    /// <summary>Whether the run holds enough; assigned only when it changes.</summary>
    public IReadOnlyReactiveValue<bool> IsEnough => _isEnough;

    /// <summary>One test: assigns <see cref="IsEnough"/> when the answer changed.</summary>
    public void Tick()
    {
        if (SetupData is not { } setup)
            return;
        var isEnough = _inventory.Get(setup.CollectableId) >= setup.Count;
        if (isEnough != _isEnough.Value)
            _isEnough.Value = isEnough;
    }

    // Runs in the per-frame step on the main thread; the destroy token is read anew each frame, as the view
    // hands it over only after the constructor.
    private async Task Check()
    {
        while (true)
        {
            await GameTask.NextFrame();
            if (DestroyCancellationToken.IsCancellationRequested)
                return;
            if (IsInited)
                Tick();
        }
    }

    public sealed class Setup : PresenterSetup
    {
        public CollectableId CollectableId { get; set; }

        public int Count { get; set; }
    }
}
