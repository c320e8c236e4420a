using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Cross-fades the creature's animator to each state that has animation data; other states change nothing.</summary>
public sealed class PursuingNpcAnimationToStateBindingPresenter
    : BasePursuingNpcDataToStateBindingPresenter<PursuingNpcAnimationToStateBinding,
        AnimationData<PursuingNpcState, PursuingNpcAnimationLayer>>
{
    private readonly IPursuingNpcAnimationHandler _animationHandler;
    private bool _isAnimatorInitialized;

    public PursuingNpcAnimationToStateBindingPresenter([Inject(Id = "localMessageBus")] IMessageBus localMessageBus,
        IPursuingNpcAnimationHandler animationHandler)
        : base(localMessageBus)
    {
        _animationHandler = animationHandler ?? throw new ArgumentNullException(nameof(animationHandler));
    }

    /// <summary>Hands the handler this presenter's state table, filled in place right after.</summary>
    public void InitializeAnimator(IStateAnimator animator, float crossFadeTime)
    {
        _animationHandler.Init(_states, animator, crossFadeTime);
        _isAnimatorInitialized = true;
    }

    protected override void ProcessStateData(AnimationData<PursuingNpcState, PursuingNpcAnimationLayer> data)
    {
        if (_isAnimatorInitialized)
            _animationHandler.StateChanged(CurrentState);
    }
}
