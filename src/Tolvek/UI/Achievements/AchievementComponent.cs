/*
 * Displays one achievement and passes its two button clicks to the owner. SetData remembers the
 * achievement, works out the look from completion and collection, and fills the parts the designer
 * assigned. The click handlers, hooked up on creation, read that remembered achievement, so they
 * report whichever one was set last. The row changes no progress itself: after a collect the owner
 * has to call SetData again for the look to change.
 */
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.UI.UI.Views;
using Tolvek.Utils;
using UIGroupingTool;

namespace Tolvek.UI;

/// <summary>One achievement row: name, description, icon, stage bar, reward and the collect button.</summary>
public sealed class AchievementComponent : SceneComponent
{
    [Designer]
    private TextLabel? _name;
    [Designer]
    private TextLabel? _description;
    [Designer]
    private AchievementIconComponent? _iconComponent;
    [Designer]
    private GroupingsHolder? _groupingsHolder;
    [Designer]
    private RewardView? _reward;
    [Designer]
    private AchievementProgressBarComponent? _progressBar;
    [Designer]
    private Button? _collectButton;
    [Designer]
    private Button? _rewardInfoButton;
    private Achievement? _achievement;

    public event Action<AchievementId>? Collected;

    public event Action<Reward>? RewardInfoClicked;

    public Achievement? Achievement => _achievement;

    public Group Look { get; private set; }

    public Button? CollectButton => _collectButton;

    public AchievementProgressBarComponent? ProgressBar => _progressBar;

    public TextLabel? NameLabel => _name;

    protected override void OnCreated()
    {
        _collectButton?.OnClick(OnCollectClicked, DestroyCancellationToken);
        _rewardInfoButton?.OnClick(OnRewardInfoClicked, DestroyCancellationToken);
    }

    /// <summary>Leaves exactly one handler of each event.</summary>
    public void Bind(Action<AchievementId> collected, Action<Reward> rewardInfoClicked)
    {
        // An owner that binds a reused row again replaces its earlier handlers instead of adding
        // to them, so one click cannot collect twice.
        Collected = null;
        Collected += collected;
        RewardInfoClicked = null;
        RewardInfoClicked += rewardInfoClicked;
    }

    public void SetData(Achievement achievement, AchievementProgress? progress, bool isCollected)
    {
        _achievement = achievement;
        // Missing progress counts as not completed.
        var isCompleted = progress is { IsCompleted: true };
        if (_name is not null)
            _name.Text = LocalizationUtils.GetLocalizedAchievementName(achievement.Id);
        if (_description is not null)
            _description.Text = LocalizationUtils.GetLocalizedAchievementDescription(achievement.Id);
        // With no progress yet the bar starts at zero stages, for example 0 of 5.
        _progressBar?.SetData(progress?.ProgressStagesCompleted ?? 0, achievement.Stages);
        // Completion is tested first, so isCollected matters only for a completed achievement:
        // completed and uncollected gives Completed, completed and collected gives Collected, and
        // anything else gives NotCompleted.
        Look = !isCompleted ? Group.NotCompleted : isCollected ? Group.Collected : Group.Completed;
        _groupingsHolder?.ApplyItems(Look);
        _iconComponent?.SetData(achievement, isCompleted);
        if (_reward is not null && achievement.Reward is { } reward)
            _reward.SetData(reward, false);
    }

    public void OnCollectClicked()
    {
        // A click before the first SetData has no id to report and is dropped.
        if (_achievement is not null)
            Collected?.Invoke(_achievement.Id);
    }

    private void OnRewardInfoClicked()
    {
        // An achievement without a reward raises nothing, so handlers receive an actual reward.
        if (_achievement?.Reward is { } reward)
            RewardInfoClicked?.Invoke(reward);
    }

    public enum Group
    {
        NotCompleted = 0,
        Completed = 1,
        Collected = 2,
    }
}
