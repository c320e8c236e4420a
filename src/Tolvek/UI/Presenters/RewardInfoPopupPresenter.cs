using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.UI.UI.Views;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>Tells what a reward is: its large picture, name and description. It grants nothing.</summary>
public sealed class RewardInfoPopupPresenter : UIPresenter
{
    private readonly CurrenciesConfig _currenciesConfig;
    private readonly HatCustomizationConfig _hatConfig;

    public RewardInfoPopupPresenter(IMessageBus messageBus, CurrenciesConfig currenciesConfig, HatCustomizationConfig hatConfig)
        : base(messageBus)
    {
        _currenciesConfig = currenciesConfig;
        _hatConfig = hatConfig;
    }

    /// <summary>The payload of the information popup.</summary>
    public sealed record UIData(Reward Reward) : IUIData;

    public override UILayer Layer => UILayer.Popup;

    public override UIType Type => UIType.RewardInfoPopup;

    public Reward? Reward { get; private set; }

    /// <summary>Whether the reward of this opening can be shown.</summary>
    public bool IsRewardShown { get; private set; }

    public override void SetUiData<T>(T data)
    {
        if (data is UIData payload)
            Reward = payload.Reward;
        base.SetUiData(data);
    }

    public Currency GetCurrencyInfo(CurrencyId currencyId) => _currenciesConfig.GetById(currencyId);

    public HatType GetMainHat(HatType hat) => _hatConfig.GetMainHatByModification(hat);

    protected override void OnStartOpening()
    {
        IsRewardShown = Reward is not null && RewardView.IsKnown(Reward.RewardType);
        if (!IsRewardShown)
        {
            Log.Error(Reward is null
                ? "Reward information: opened without a reward; it closes"
                : $"Reward information: unknown reward type {(int)Reward.RewardType}; it closes");
            CloseAfterFrame().Forget();
        }

        base.OnStartOpening();
    }

    // The framework marks the screen opening right after this hook: a close asked for inside it would be lost.
    private async Task CloseAfterFrame()
    {
        try
        {
            await GameTask.NextFrame(DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (IsOpen && State.Value != UiState.Closing)
            Close();
    }
}
