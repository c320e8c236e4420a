using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The creature's debuff trigger: a hit on the hero while the creature chases him applies its debuff (its
/// next state gives it to him); a hit before the chase is kept and applied at the chase's first frame while
/// he is still inside. The debuff stays active until the creature's debuff state puts it back to none.
/// </summary>
public sealed class DebuffAbilitySetupPresenter : HitFromColliderPresenter<DebuffAbilitySetupPresenter.Setup>
{
    private readonly IChaseTargetHolder _chaseTargetHolder;
    private readonly IDebuffActivity _debuffActivity;
    private readonly IPatrollingNpcProcessor _processor;
    private readonly ReactiveValue<bool> _isDebuffActive = new(false);
    private readonly Func<bool> _isDebuffApplied;
    private bool _isTracking;

    public DebuffAbilitySetupPresenter(IMessageBus messageBus, ICharacterSharedData characterSharedData, IModifiersHolder modifiersHolder,
        IChaseTargetHolder chaseTargetHolder, IDebuffActivity debuffActivity, IPatrollingNpcProcessor processor)
        : base(messageBus, characterSharedData, modifiersHolder)
    {
        _chaseTargetHolder = chaseTargetHolder ?? throw new ArgumentNullException(nameof(chaseTargetHolder));
        _debuffActivity = debuffActivity ?? throw new ArgumentNullException(nameof(debuffActivity));
        _processor = processor ?? throw new ArgumentNullException(nameof(processor));
        _isDebuffApplied = () => SetupData is { } setup && _debuffActivity.AppliedDebuff == setup.Debuff;
        Subscribe<PlayerDeathMessage>(_ => ClearDebuff());
    }

    public IReadOnlyReactiveValue<bool> IsDebuffActive => _isDebuffActive;

    /// <summary>Whether a hit waits for the creature to chase.</summary>
    public bool IsTracking => _isTracking;

    private bool IsChasing => _processor.Guid != Guid.Empty && _chaseTargetHolder.IsChasing(_processor.Guid);

    protected override void AfterInit()
    {
        base.AfterInit();
        TrackLoop().Forget();
    }

    protected override void PerformActionOnHit(CastHit hit)
    {
        if (IsChasing)
            ActivateDebuff().Forget();
        else
            _isTracking = true;
    }

    public override void ExitTrigger(Collider? collider)
    {
        _isTracking = false;
        base.ExitTrigger(collider);
    }

    /// <summary>The setup was switched off: whatever was active counts as finished.</summary>
    public void DisableAbilitySetup() => DebuffFinished();

    private async Task TrackLoop()
    {
        var token = DestroyCancellationToken;
        try
        {
            while (!token.IsCancellationRequested)
            {
                await GameTask.NextFrame(token);
                if (IsEntered && _isTracking)
                    TrackCharacter();
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void TrackCharacter()
    {
        if (IsChasing)
            ActivateDebuff().Forget();
    }

    private async Task ActivateDebuff()
    {
        _isTracking = false;
        var setup = SetupData!;
        _debuffActivity.AppliedDebuff = setup.Debuff;
        _debuffActivity.PostDebuffIgnoreTime = setup.PostDebuffIgnoreTime;
        _debuffActivity.DebuffTime = setup.DebuffTime;
        _isDebuffActive.Value = true;
        try
        {
            await GameTask.WaitWhile(_isDebuffApplied, LoopStep.Frame, DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        DebuffFinished();
    }

    private void DebuffFinished()
    {
        _isDebuffActive.Value = false;
        // A hero who stays is debuffed again once the creature chases him again.
        _isTracking = IsEntered;
    }

    private void ClearDebuff()
    {
        _debuffActivity.AppliedDebuff = DebuffType.None;
        _debuffActivity.PostDebuffIgnoreTime = 0f;
        _debuffActivity.DebuffTime = 0f;
        DebuffFinished();
    }

    public sealed class Setup : HitFromColliderPresenter.Setup
    {
        /// <summary>Seconds the hero carries the debuff.</summary>
        public float DebuffTime { get; set; }

        /// <summary>Seconds the creature ignores the hero after its debuff state.</summary>
        public float PostDebuffIgnoreTime { get; set; }

        public DebuffType Debuff { get; set; }
    }
}
