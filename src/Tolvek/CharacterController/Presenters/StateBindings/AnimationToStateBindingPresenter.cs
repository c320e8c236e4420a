/*
 * Works along two paths. State changes arrive through the base class and hat catches through their
 * own message, and both end in PlayState, which passes the state to the animation handler.
 * Separately, a loop started in the constructor copies speed values from the shared data into the
 * reactive properties after each fixed step, until the view is destroyed. InitializeAnimator has
 * to run before any state can play.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// Plays the hero's states on his animator and keeps the animator's values (speed, velocity, carried
/// weight, the caught hat's direction) current after every fixed step.
/// </summary>
public sealed class AnimationToStateBindingPresenter
    : BaseCharacterDataToStateBindingPresenter<AnimationToStateBinding, AnimationData<CharacterState, CharacterAnimationLayer>>
{
    private const float MinHatDirectionLength = 1e-5f;

    private readonly IPlayerTransformData _transformData;
    private readonly ICharacterSharedData _sharedData;
    private readonly IPlayerAnimationHandler _animationHandler;
    private readonly CharacterConfig _config;
    private bool _isAnimatorInitialized;
    private bool _isDestroyed;

    public AnimationToStateBindingPresenter(IMessageBus messageBus, IPlayerTransformData transformData,
        ICharacterSharedData sharedData, IPlayerAnimationHandler animationHandler, CharacterConfig config)
        : base(messageBus)
    {
        _transformData = transformData ?? throw new ArgumentNullException(nameof(transformData));
        _sharedData = sharedData ?? throw new ArgumentNullException(nameof(sharedData));
        _animationHandler = animationHandler ?? throw new ArgumentNullException(nameof(animationHandler));
        _config = config ?? throw new ArgumentNullException(nameof(config));
        Subscribe<HatCatchMessage>(OnHatCatch);
        Subscribe<ItemDraggedMessage>(m => ItemWeight.Value = (int)m.Item.Weight);
        // Not awaited: it runs to its first wait inside the constructor, reads no shared data
        // before the next fixed step and ends by itself.
        UpdateValuesLoop().Forget();
    }

    public ReactiveValue<Vector3> HatCatchedPosition { get; } = new(Vector3.Zero);

    public ReactiveValue<float> AnimationSpeed { get; } = new(1f);

    public ReactiveValue<float> Velocity { get; } = new(0f);

    public ReactiveValue<int> ItemWeight { get; } = new(0);

    public void InitializeAnimator(IStateAnimator animator, float crossFadeTime)
    {
        _animationHandler.Init(_states, animator, crossFadeTime);
        // PlayState ignores states until this is set and does not queue them, so it comes after
        // the handler's Init.
        _isAnimatorInitialized = true;
    }

    protected override void ProcessStateData(AnimationData<CharacterState, CharacterAnimationLayer> data)
    {
        // The catch was already played with the hat's direction when its message came.
        if (CurrentState == CharacterState.HatCatch)
            return;
        PlayState(CurrentState);
    }

    protected override void ProcessStateDataAbsent() => PlayState(FallbackOf(CurrentState));

    protected override void OnViewDestroyed()
    {
        _isDestroyed = true;
        base.OnViewDestroyed();
    }

    /// <summary>The state whose animation stands in for a state without its own.</summary>
    public static CharacterState FallbackOf(CharacterState state) => state switch
    {
        CharacterState.Pause or CharacterState.CutScene => CharacterState.Idle,
        CharacterState.AutoMove or CharacterState.AutoMoveToLiftHandler => CharacterState.Move,
        CharacterState.FakeHatThrow => CharacterState.HatThrow,
        _ => state,
    };

    private void OnHatCatch(HatCatchMessage message)
    {
        var local = _transformData.InverseTransformPoint(message.HatPosition);
        // Normalising a zero vector would give NaN, so a hat at the hero's origin yields Zero.
        // Otherwise only the direction is kept: (0, 3, 4) has length 5 and becomes (0, 0.6, 0.8).
        HatCatchedPosition.Value = local.Length() <= MinHatDirectionLength ? Vector3.Zero : Vector3.Normalize(local);
        // Played after the direction is set, so the animation starts with the new value.
        PlayState(CharacterState.HatCatch);
    }

    private void PlayState(CharacterState state)
    {
        if (_isAnimatorInitialized && !DestroyCancellationToken.IsCancellationRequested)
            _animationHandler.StateChanged(state);
    }

    private async Task UpdateValuesLoop()
    {
        while (!_isDestroyed)
        {
            await GameTask.NextFixedStep();
            // Checked again because the view can be destroyed while the loop is waiting.
            if (_isDestroyed || DestroyCancellationToken.IsCancellationRequested)
                return;
            AnimationSpeed.Value = _sharedData.AnimationSpeed;
            var maxSpeed = _config.MaxSpeed;
            // Share of the top speed, not clamped: 3 at a maximum of 6 gives 0.5, and 9 gives 1.5.
            // A maximum of zero or less gives 0 instead of dividing.
            Velocity.Value = maxSpeed > 0f ? _sharedData.RelativeVelocity.Length() / maxSpeed : 0f;
        }
    }
}
