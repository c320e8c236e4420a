using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using UIGroupingTool;

namespace Tolvek.UI;

/// <summary>
/// One star reward row: the stars it needs, the gems it gives and its collect button. Every click raises
/// <see cref="Collected"/> and turns the row collected; whether the button answers in a look is designer data.
/// </summary>
public sealed class StarRewardItemComponent : SceneComponent
{
    [Designer]
    private GroupingsHolder? _grouping;
    [Designer]
    private TextLabel? _starsLabel;
    [Designer]
    private TextLabel? _gemsLabel;
    [Designer]
    private Button? _collectButton;
    private bool _isListening;

    public enum State
    {
        InProgress = 0,
        Collect = 1,
        Collected = 2,
    }

    public event Action<int>? Collected;

    public int StarsCount { get; private set; }

    public State ShownState { get; private set; }

    public Button? CollectButton => _collectButton;

    public void SetData(StarRewardData rewardData, bool isRewardCollected, bool canCollect)
    {
        Listen();
        StarsCount = rewardData.StarsCount;
        if (_starsLabel is not null)
            _starsLabel.Text = NumberStrings.Of(rewardData.StarsCount);
        if (_gemsLabel is not null)
            _gemsLabel.Text = NumberStrings.Of(rewardData.GemsCount);
        SetState(isRewardCollected ? State.Collected : canCollect ? State.Collect : State.InProgress);
    }

    private void Listen()
    {
        if (_isListening || _collectButton is null)
            return;
        _isListening = true;
        _collectButton.OnClick.AddListener(OnCollectClick);
    }

    // The look turns first: a listener that refills the rows (and refuses a reward not reached) has the last word.
    private void OnCollectClick()
    {
        SetState(State.Collected);
        Collected?.Invoke(StarsCount);
    }

    private void SetState(State state)
    {
        ShownState = state;
        _grouping?.ApplyItems(state);
    }

    protected override void OnDestroyed()
    {
        _collectButton?.OnClick.RemoveListener(OnCollectClick);
        base.OnDestroyed();
    }
}
