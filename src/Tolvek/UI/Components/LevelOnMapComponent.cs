using Tolvek.Data;
using Tolvek.Engine.Animation;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Tweening;
using Tolvek.Engine.UI;
using UIGroupingTool;

namespace Tolvek.UI;

/// <summary>
/// One level's marker on the level map: hidden while the level is locked, else its type and completion looks,
/// its best stars and trophy. Its animator takes "ShowType" and "IsShown"; the finished and newly opened
/// markers play their appear steps from the map's sequence.
/// </summary>
public sealed class LevelOnMapComponent : SceneComponent
{
    public static readonly int ShowTypeHash = Animator.StringToHash("ShowType");
    public static readonly int IsShownHash = Animator.StringToHash("IsShown");

    [Designer]
    private string _id = "";
    [Designer]
    private string _biomeId = "";
    [Designer]
    private Button? _button;
    [Designer]
    private Animator? _animator;
    [Designer]
    private LevelStarsComponent? _stars;
    [Designer]
    private GroupingsHolder? _trophyGrouping;
    [Designer]
    private GroupingsHolder? _levelTypeGrouping;
    [Designer]
    private GroupingsHolder? _completeGrouping;
    [Designer]
    private AnimationEventDuration? _lastCompletedAppear;
    [Designer]
    private AnimationEventDuration? _newAppear;
    [Designer]
    private float _starsCountUpDuration = 0.5f;
    [Designer]
    private ProjectileSourceView? _starsSource;
    private bool _listening;
    private int _shownStars;

    public enum CompleteGrouping
    {
        Completed = 0,
        Opened = 1,
    }

    public enum ShowAnimationState
    {
        Show = 0,
        LastCompleted = 1,
        New = 2,
    }

    /// <summary>Raised with the level id when the marker's button is clicked.</summary>
    public event Action<string>? Clicked;

    public string Id => _id;

    public string BiomeId => _biomeId;

    public Button? Button => _button;

    public Animator? Animator => _animator;

    /// <summary>The stars the row shows now (the count-up moves it).</summary>
    public int ShownStars => _shownStars;

    public TrophyType ShownTrophy { get; private set; }

    public LevelType ShownLevelType { get; private set; }

    public CompleteGrouping ShownCompletion { get; private set; }

    public int ShowType => _animator?.GetInteger(ShowTypeHash) ?? 0;

    public bool IsShown => _animator?.GetBool(IsShownHash) ?? false;

    public float StarsCountUpDuration => _starsCountUpDuration;

    public ProjectileSourceView? StarsSource => _starsSource;

    public void Listen()
    {
        if (_listening || _button is null)
            return;
        _listening = true;
        _button.OnClick.AddListener(OnButtonClick);
    }

    public void OnButtonClick() => Clicked?.Invoke(_id);

    /// <summary>The marker at rest; a locked level's marker is switched off.</summary>
    public void SetData(LevelOnMapData data)
    {
        SetLevelType(data.LevelType);
        SetCompletion(data.IsCompleted ? CompleteGrouping.Completed : CompleteGrouping.Opened);
        SetStars(data.AlreadyEarnedStarsCount);
        SetTrophy(data.AlreadyEarnedStarsCount);
        SetAnimatorState(ShowAnimationState.Show, data.IsCompleted || data.IsOpened);
        SceneObject.SetActive(data.IsCompleted || data.IsOpened);
    }

    /// <summary>Waits hidden for its appear step of the map's sequence.</summary>
    public void SetWaiting()
    {
        SceneObject.SetActive(true);
        _animator?.SetBool(IsShownHash, false);
    }

    /// <summary>For scene data: shows the marker with the given appear state.</summary>
    public void Show(ShowAnimationState state) => SetAnimatorState(state, true);

    public void SetLevelType(LevelType levelType)
    {
        ShownLevelType = levelType;
        _levelTypeGrouping?.ApplyItems(levelType);
    }

    public void SetCompletion(CompleteGrouping completion)
    {
        ShownCompletion = completion;
        _completeGrouping?.ApplyItems(completion);
    }

    public void SetStars(int count)
    {
        _shownStars = count;
        _stars?.SetStars(count);
    }

    public void SetTrophy(int starsCount)
    {
        ShownTrophy = (TrophyType)Math.Clamp(starsCount, 0, 3);
        _trophyGrouping?.ApplyItems(ShownTrophy);
    }

    /// <summary>The finished level's appear: the pop, its event and duration, then the trophy; stars count up alongside.</summary>
    public Sequence AnimateLastCompleted(LevelOnMapData data)
    {
        var sequence = Tweens.Sequence();
        sequence.AppendCallback(() => Show(ShowAnimationState.LastCompleted));
        sequence.Append(AppearStep(_lastCompletedAppear));
        sequence.AppendCallback(() => SetTrophy(data.AlreadyEarnedStarsCount));
        if (data.LevelType != LevelType.Story)
            return sequence;
        SetStars(0);
        var countUp = Tweens.To(() => _shownStars, SetStars, data.AlreadyEarnedStarsCount, _starsCountUpDuration);
        sequence.Insert(0, countUp);
        if (data.CurrentStarsCount > data.PreviousStarsCount)
        {
            var stars = data.CurrentStarsCount;
            sequence.AppendCallback(() => FlyStars(stars));
        }

        return sequence;
    }

    /// <summary>A newly opened level's appear: the pop with its event and duration.</summary>
    public Sequence AnimateNew()
    {
        var sequence = Tweens.Sequence();
        sequence.AppendCallback(() => Show(ShowAnimationState.New));
        sequence.Append(AppearStep(_newAppear));
        return sequence;
    }

    /// <summary>Fires the stars' flying icons from the marker.</summary>
    public void FlyStars(int count)
    {
        StarsFlown += count;
        if (_starsSource is null)
            return;
        _starsSource.SetCount(count);
        _starsSource.Invoke();
    }

    /// <summary>Stars sent flying since the marker was made (for checks).</summary>
    public int StarsFlown { get; private set; }

    private void SetAnimatorState(ShowAnimationState state, bool isShown)
    {
        if (_animator is null)
            return;
        _animator.SetInteger(ShowTypeHash, (int)state);
        _animator.SetBool(IsShownHash, isShown);
    }

    private static Tween AppearStep(AnimationEventDuration? step) =>
        step?.Animate() ?? Tweens.Sequence().AppendInterval(0f);
}
