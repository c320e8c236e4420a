/*
 * Wraps the designer's animator for the presenter and passes it on with the cross-fade time. The
 * presenter ignores state data until it has received an animator, so a missing one costs a warning
 * and the animations, not an exception.
 */
using Tolvek.Data;
using Tolvek.Engine.Animation;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The creature's animator, cross-faded to each state's animation.</summary>
public sealed class PursuingNpcAnimationToStateBindingView
    : BasePursuingNpcDataToStateBindingView<PursuingNpcAnimationToStateBindingPresenter, PursuingNpcAnimationToStateBinding,
        AnimationData<PursuingNpcState, PursuingNpcAnimationLayer>>
{
    [Designer]
    private Animator? _animator;

    [Designer]
    private float _crossFadeTime = 0.25f;

    protected override Task PresenterAttached()
    {
        // Precedes the base call, so the handler is ready before attachment goes on.
        if (Presenter is { } presenter)
        {
            if (_animator is { } animator)
                presenter.InitializeAnimator(new StateAnimator(animator), _crossFadeTime);
            else
                Log.Warning($"{SceneObject.Name}: the creature's animation binding has no animator; its states are not animated");
        }

        return base.PresenterAttached();
    }
}
