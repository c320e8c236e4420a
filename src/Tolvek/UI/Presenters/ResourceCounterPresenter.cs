/*
 * Shows one amount, taken from the pocket for a currency or from the inventory for a collectable,
 * as Setup decides. Two paths write Amount: a loop started in the constructor, which compares the
 * amount with the last polled one each frame, and the projectile callback, which writes at once
 * when icons addressed to this counter have landed. The loop ends when the destroy token is
 * cancelled.
 */
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Service;
using Tolvek.Engine.Reactive;
using Tolvek.Utils;
using UIGroupingTool;

namespace Tolvek.UI;

/// <summary>
/// A counter of a collectable of the run or a currency of the wallet: polls the amount once per frame and
/// re-announces it when the flying icons toward it have all landed.
/// </summary>
public sealed class ResourceCounterPresenter : Presenter<ResourceCounterPresenter.Setup>
{
    private readonly IInventory _inventory;
    private readonly IPocket _pocket;
    private readonly IProjectilesHolder _projectilesHolder;
    private readonly IUiController _uiController;
    private readonly ReactiveValue<long> _amount = new(0);
    /// <summary>
    /// The last amount seen by the poll, not by the projectile callback. If 10 becomes 15 and the
    /// callback writes 15 first, the next poll still finds 15 against 10 and writes it again.
    /// </summary>
    private long _lastAmount;

    public ResourceCounterPresenter(IInventory inventory, IPocket pocket, IProjectilesHolder projectilesHolder, IUiController uiController)
    {
        _inventory = inventory;
        _pocket = pocket;
        _projectilesHolder = projectilesHolder;
        _uiController = uiController;
        // The current value is skipped, so a completion from before this counter existed triggers
        // nothing; the subscription ends with the presenter.
        projectilesHolder.CompletedProjectile.Subscribe(OnProjectileCompleted, withCurrent: false).WithUnsubscribeIn(this);
        // Starts before Setup is available, which is why the loop checks IsInited on each pass.
        PollAmount().Forget();
    }

    public IReadOnlyReactiveValue<long> Amount => _amount;

    /// <summary>The id flying icons address this counter by: the value name of the currency or the collectable.</summary>
    public string ProjectileReceiverId => SetupData is not { } setup
        ? ""
        : setup.IsCurrency ? EnumNames<CurrencyId>.Of(setup.CurrencyId) : EnumNames<CollectableId>.Of(setup.CollectableId);

    public bool HasActiveProjectile => IsInited && _projectilesHolder.HasActiveProjectile(ProjectileReceiverId);

    public long GetAmount()
    {
        var setup = SetupData;
        // Without a setup there is no source to read, so the amount is 0.
        if (setup is null)
            return 0;
        return setup.IsCurrency ? _pocket.Get(setup.CurrencyId) : _inventory.Get(setup.CollectableId);
    }

    public void OnProjectileCompleted(string? receiverId)
    {
        // The holder reports completions for all receivers, so those for other ids are ignored.
        if (IsInited && string.Equals(receiverId, ProjectileReceiverId, StringComparison.Ordinal))
            _amount.Value = GetAmount();
    }

    public void OnClick()
    {
        // Only the gem counter reacts to a click; other currencies and collectables do nothing.
        if (SetupData is { IsCurrency: true, CurrencyId: CurrencyId.Gem })
            _uiController.Open(UIType.GemsInfo, null);
    }

    private async Task PollAmount()
    {
        try
        {
            while (true)
            {
                // Waiting comes first in the loop, so the continue below cannot spin within one
                // frame.
                await GameTask.NextFrame(DestroyCancellationToken);
                if (!IsInited)
                    continue;
                var amount = GetAmount();
                if (amount != _lastAmount)
                {
                    _amount.Value = amount;
                    _lastAmount = amount;
                }
            }
        }
        catch (OperationCanceledException)
        {
            // The view is gone.
        }
    }

    public sealed class Setup : PresenterSetup
    {
        public Setup(CollectableId collectableId, CurrencyId currencyId, bool isCurrency)
        {
            CollectableId = collectableId;
            CurrencyId = currencyId;
            IsCurrency = isCurrency;
        }

        public CollectableId CollectableId { get; }

        public CurrencyId CurrencyId { get; }

        public bool IsCurrency { get; }
    }
}
