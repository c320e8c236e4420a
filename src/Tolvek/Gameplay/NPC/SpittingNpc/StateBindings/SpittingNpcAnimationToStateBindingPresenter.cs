/*
 * Carries state changes from the creature's local bus to its animator. The base constructor
 * subscribes, and ProcessStateData then passes the state to the handler and copies the aim side
 * from the processor's persistent data. InitializeAnimator has to run first, since changes
 * arriving earlier are dropped here and not kept for later.
 */
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Cross-fades the creature's animator to each state that has animation data and sets its "RotationDirection" from the aim side.</summary>
public sealed class SpittingNpcAnimationToStateBindingPresenter
    : BaseSpittingNpcDataToStateBindingPresenter<SpittingNpcAnimationToStateBinding,
        AnimationData<SpittingNpcState, SpittingNpcAnimationLayer>>
{
    public const string RotationDirectionParameter = "RotationDirection";

    private readonly ISpittingNpcAnimationHandler _animationHandler;
    private readonly ISpittingNpcProcessor _processor;
    private bool _isAnimatorInitialized;

    public SpittingNpcAnimationToStateBindingPresenter([Inject(Id = "localMessageBus")] IMessageBus localMessageBus,
        ISpittingNpcAnimationHandler animationHandler, ISpittingNpcProcessor processor)
        : base(localMessageBus)
    {
        _animationHandler = animationHandler ?? throw new ArgumentNullException(nameof(animationHandler));
        _processor = processor ?? throw new ArgumentNullException(nameof(processor));
    }

    /// <summary>Hands the handler this presenter's state table, filled in place right after.</summary>
    public void InitializeAnimator(IStateAnimator animator, float crossFadeTime)
    {
        _animationHandler.Init(_states, animator, crossFadeTime);
        // Set only once Init has returned, so if Init throws, state changes go on being ignored.
        _isAnimatorInitialized = true;
    }

    protected override void ProcessStateData(AnimationData<SpittingNpcState, SpittingNpcAnimationLayer> data)
    {
        // The subscription already exists from construction, so a state change can come before
        // there is an animator to play it on.
        if (!_isAnimatorInitialized)
            return;
        _animationHandler.StateChanged(CurrentState);
        // 1 or -1 for the side, 0 for straight; sampled here once per processed change, not
        // followed while the state lasts.
        _animationHandler.SetFloatParameter(RotationDirectionParameter, _processor.PersistentData.AimRotationAngle);
    }
}
