/*
 * Ties the animator to the presenter once base attaching has finished. Four subscriptions copy
 * presenter values into the animator's speed and float parameters until the object is destroyed,
 * and InitializeAnimator hands over a StateAnimator wrapper with the cross-fade time. Without an
 * animator, a warning is logged and neither happens.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Animation;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The hero's animator, driven by his states and by the values his animation presenter keeps.</summary>
public sealed class AnimationToStateBindingView
    : BaseCharacterDataToStateBindingView<AnimationToStateBindingPresenter, AnimationToStateBinding,
        AnimationData<CharacterState, CharacterAnimationLayer>>
{
    /// <summary>
    /// Parameter names are hashed once and must match those in the animator's asset.
    /// </summary>
    private static readonly int HatPositionXHash = Animator.StringToHash("HatPosition_X");
    private static readonly int HatPositionYHash = Animator.StringToHash("HatPosition_Y");
    private static readonly int VelocityHash = Animator.StringToHash("Velocity");
    private static readonly int CarryItemWeightHash = Animator.StringToHash("CarryItemWeight");

    [Designer]
    private Animator? _animator;

    [Designer]
    private float _crossFadeTime = 0.25f;

    public Animator? Animator
    {
        get => _animator;
        set => _animator = value;
    }

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        var presenter = Presenter;
        if (presenter is null)
            return;
        if (_animator is not { } animator)
        {
            Log.Warning($"{SceneObject.Name}: the hero's animation binding has no animator; his states are not animated");
            return;
        }

        var token = DestroyCancellationToken;
        // The subscriptions deliver their current values at once, so the parameters are filled
        // before InitializeAnimator below is called.
        presenter.HatCatchedPosition.Subscribe(p => SetHatPosition(animator, p), token);
        presenter.AnimationSpeed.Subscribe(speed => animator.Speed = speed, token);
        presenter.Velocity.Subscribe(velocity => animator.SetFloat(VelocityHash, velocity), token);
        presenter.ItemWeight.Subscribe(weight => animator.SetFloat(CarryItemWeightHash, weight), token);
        presenter.InitializeAnimator(new StateAnimator(animator), _crossFadeTime);
    }

    private static void SetHatPosition(Animator animator, Vector3 position)
    {
        // The second parameter takes Z, not Y: (0.3, 1.2, -0.5) sets 0.3 and -0.5, and the height
        // 1.2 is dropped.
        animator.SetFloat(HatPositionXHash, position.X);
        animator.SetFloat(HatPositionYHash, position.Z);
    }
}
