using EventBusMessages.UI;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// The puzzle picture: at each start of opening it checks whether every piece is collected; the first time
/// it is, the picture's reward is claimed and handed to the reward popup, which grants it.
/// </summary>
public sealed class PuzzlePresenter : UIPresenter
{
    private readonly LevelsPuzzleConfig _puzzleConfig;
    private readonly IGeneralProgressHolder _progressHolder;
    private readonly IUiController _uiController;

    public PuzzlePresenter(IMessageBus messageBus, LevelsPuzzleConfig puzzleConfig, IGeneralProgressHolder progressHolder,
        IUiController uiController)
        : base(messageBus)
    {
        _puzzleConfig = puzzleConfig;
        _progressHolder = progressHolder;
        _uiController = uiController;
    }

    public override UILayer Layer => UILayer.Popup;

    public override UIType Type => UIType.Puzzle;

    public bool IsCompleted { get; private set; }

    public void OpenPuzzleInfo() => _uiController.Open(UIType.PuzzleInfoPopup, null);

    protected override void OnStartOpening()
    {
        var progress = _progressHolder.Data;
        IsCompleted = true;
        foreach (var index in _puzzleConfig.GetPuzzleIndexes())
        {
            if (!progress.IsPuzzleIndexCollected(index))
            {
                IsCompleted = false;
                break;
            }
        }

        if (IsCompleted && !progress.IsPuzzleRewardCollected)
        {
            _progressHolder.CollectPuzzleReward();
            _uiController.Open(UIType.RewardPopup, new RewardUiData(_puzzleConfig.Reward));
            Publish(new PuzzleRewardCollectedMessage());
            Publish(new SaveDataMessage());
        }

        base.OnStartOpening();
    }
}
