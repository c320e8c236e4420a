/*
 * Drives the animation handler from the state changes published on the creature's local bus.
 * InitializeAnimator has to run first; after that, ProcessStateData passes on the current state
 * and then the turn direction, which it reads from the processor shared with the creature's
 * presenter.
 */
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Cross-fades the creature's animator to each state that has animation data and sets its "Turn" side.</summary>
public sealed class PatrollingNpcAnimationToStateBindingPresenter
    : BasePatrollingNpcDataToStateBindingPresenter<PatrollingNpcAnimationToStateBinding,
        AnimationData<PatrollingNpcState, PatrollingNpcAnimationLayer>>
{
    public const string TurnParameter = "Turn";

    private readonly IPatrollingNpcAnimationHandler _animationHandler;
    private readonly IPatrollingNpcProcessor _processor;
    private bool _isAnimatorInitialized;

    public PatrollingNpcAnimationToStateBindingPresenter([Inject(Id = "localMessageBus")] IMessageBus localMessageBus,
        IPatrollingNpcAnimationHandler animationHandler, IPatrollingNpcProcessor processor)
        : base(localMessageBus)
    {
        _animationHandler = animationHandler ?? throw new ArgumentNullException(nameof(animationHandler));
        _processor = processor ?? throw new ArgumentNullException(nameof(processor));
    }

    /// <summary>Hands the handler this presenter's state table, filled in place right after.</summary>
    public void InitializeAnimator(IStateAnimator animator, float crossFadeTime)
    {
        // The handler receives the table itself, so entries must be added to this instance;
        // assigning a new one would leave the handler with the old.
        _animationHandler.Init(_states, animator, crossFadeTime);
        _isAnimatorInitialized = true;
    }

    protected override void ProcessStateData(AnimationData<PatrollingNpcState, PatrollingNpcAnimationLayer> data)
    {
        // A state change that arrives before the animator is skipped, not queued.
        if (!_isAnimatorInitialized)
            return;
        _animationHandler.StateChanged(CurrentState);
        // Sends -1, 0 or 1 as a float. It is read only here, so the direction must be written
        // before the state change is published.
        _animationHandler.SetFloatParameter(TurnParameter, _processor.PersistentData.TurnAroundDirection);
    }
}
