/*
 * Messages start and end the star's activations, and the latest activation message is kept as the
 * settings that both the follow step and the ending read. While an activation runs, FixedStep
 * chases the place beside the hero; ending it hides the star, leaves it standing or starts MoveTo,
 * an async flight that steps itself once per fixed step. Follow and flight share the pose, the
 * speed and the two stepping helpers, so a new activation cancels the flight before following
 * resumes.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The guiding star: obeys the latest activation, appears beside the hero, follows and faces him, and at the end
/// hides, stays or flies to a set pose. Its pose is in <see cref="TransformData"/>, stepped in the fixed step.
/// </summary>
public sealed class StarPresenter : CommunicativePresenter<StarPresenter.Setup>
{
    private const float ArrivalDistance = 0.01f;
    /// <summary>
    /// In degrees. Angle reports anything under about 0.16 as 0, so turning in practice stops
    /// there, before this limit is reached.
    /// </summary>
    private const float ArrivalAngle = 0.01f;

    private readonly IPlayerTransformData _playerTransformData;
    private readonly ICharacterSharedData _characterControllerData;
    private readonly IStarTimingHandler _timingHandler;
    private readonly ISoundService _soundService;
    private readonly IAppTime _appTime;
    private bool _isActive;
    private float _lastPlayerY;
    /// <summary>
    /// Cancels the flight to the end pose; End replaces it for each flight, as a cancelled source
    /// cannot be used again.
    /// </summary>
    private CancellationTokenSource _movingCts = new();
    private ActivateStarMessage _starMessage;
    private float _speed;

    public StarPresenter(IMessageBus messageBus, IPlayerTransformData playerTransformData, ICharacterSharedData characterControllerData,
        IStarTimingHandler timingHandler, ISoundService soundService, IAppTime appTime)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(playerTransformData);
        ArgumentNullException.ThrowIfNull(characterControllerData);
        ArgumentNullException.ThrowIfNull(timingHandler);
        ArgumentNullException.ThrowIfNull(soundService);
        ArgumentNullException.ThrowIfNull(appTime);
        _playerTransformData = playerTransformData;
        _characterControllerData = characterControllerData;
        _timingHandler = timingHandler;
        _soundService = soundService;
        _appTime = appTime;
        Subscribe<ActivateStarMessage>(OnActivate);
        Subscribe<DeactivateStarMessage>(_ => End());
        // The filters read the stored message when the event arrives, so the latest activation
        // decides whether a dialogue or cutscene ends it; a skipped cutscene item ends it
        // regardless.
        Subscribe<DialogueEndedMessage>(_ => End(), _ => _starMessage.IsEndWithDialog);
        Subscribe<CutSceneItemEndedMessage>(_ => End(), _ => _starMessage.IsEndWithCutScene);
        Subscribe<CutSceneItemSkippedMessage>(_ => End());
    }

    /// <summary>The star's pose.</summary>
    public TransformData TransformData { get; } = new() { Rotation = Quaternion.Identity };

    /// <summary>
    /// Stays true after an ending that does not hide the star, so it can be shown while no longer
    /// active.
    /// </summary>
    public bool IsShown { get; private set; }

    public bool IsActive => _isActive;

    public int AnimationId => _starMessage.AnimationId;

    /// <summary>The current flying speed.</summary>
    public float Speed => _speed;

    /// <summary>The hero's feet height when he last stood on ground.</summary>
    public float LastPlayerY => _lastPlayerY;

    /// <summary>
    /// The duration counts only when neither a dialogue nor a cutscene is set to end the
    /// activation.
    /// </summary>
    private bool IsEndAfterDuration => !_starMessage.IsEndWithCutScene && !_starMessage.IsEndWithDialog;

    public void OnActivate(ActivateStarMessage message)
    {
        // The running activation must end before the message is replaced, because End reads the
        // old one's settings.
        if (_isActive)
            End();
        _starMessage = message;
        PlaySoundAfterDelay(message).Forget();
        // Stops an earlier flight, and also one that End has just started above; otherwise flight
        // and follow would both write the pose.
        _movingCts.Cancel();
        _isActive = true;
        IsShown = true;
        if (message.IsAppearOnStart)
            SetPose(GetTransformDataNearToPlayer());
        if (IsEndAfterDuration)
            _timingHandler.SetTiming(StarTimingType.Appear, message.Duration);
    }

    /// <summary>Ends the activation with the last activation's settings; end triggers keep calling it after it ended.</summary>
    public void End()
    {
        _isActive = false;
        if (_starMessage.IsDisappearOnEnd)
        {
            IsShown = false;
        }
        else if (_starMessage.MoveToOnEnd is { SceneObject.IsDestroyed: false } target)
        {
            // Repeated end triggers reach this point too: the flight under way is cancelled and a
            // new one starts from the current pose, so two never run together.
            _movingCts.Cancel();
            _movingCts.Dispose();
            _movingCts = new CancellationTokenSource();
            MoveTo(target.Position, target.Rotation, _movingCts.Token).Forget();
        }
    }

    /// <summary>The per-step update; the view runs it every fixed step.</summary>
    public void FixedStep()
    {
        // Done ahead of the early returns, so the height is kept up to date while the star is
        // hidden; during a jump it holds the last ground height and the star does not bob along.
        if (_characterControllerData.IsGrounded)
            _lastPlayerY = _playerTransformData.Position.Y;
        if (!IsShown || !_isActive)
            return;
        if (IsEndAfterDuration && _timingHandler.IsTimePassed(StarTimingType.Appear))
        {
            End();
            return;
        }

        if (!_starMessage.IsMovingWithPlayer && !_starMessage.IsLookingAtPlayer)
            return;
        var (position, rotation) = GetTransformDataNearToPlayer();
        var dt = _appTime.FixedDeltaTime;
        // Within the arrival distance the speed drops to zero, so the next chase accelerates from
        // rest.
        if (_starMessage.IsMovingWithPlayer && Vector3.Distance(TransformData.Position, position) > ArrivalDistance)
            MoveTowards(position, dt);
        else
            _speed = 0f;
        if (_starMessage.IsLookingAtPlayer && Angle(rotation, TransformData.Rotation) > ArrivalAngle)
            RotateTowards(rotation, dt);
    }

    /// <summary>The place beside the hero at the height where he last stood, looking at his feet.</summary>
    public (Vector3 Position, Quaternion Rotation) GetTransformDataNearToPlayer()
    {
        var setup = SetupData;
        var distance = setup?.DistanceFromPlayer ?? 0f;
        var direction = Vector3.Transform(_characterControllerData.Forward, Rotations.AngleAxis(setup?.AngleFromPlayer ?? 0f, Vector3.UnitY));
        var hero = _playerTransformData.Position;
        // With the hero at (2, 5, 3), forward (0, 0, 1), angle 0, distance 2 and last ground
        // height 1, this gives (2, 1, 5). Without a setup the distance is 0 and the star's place
        // is the hero's own.
        var position = new Vector3(hero.X + direction.X * distance, _lastPlayerY, hero.Z + direction.Z * distance);
        return (position, LookRotationOr(hero - TransformData.Position, TransformData.Rotation));
    }

    /// <summary>The angle between two rotations in degrees: 0 when they (nearly) coincide.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // A quaternion and its negation are the same rotation, hence the absolute value. A dot of
        // 0.7071 gives 2 * 45 = 90 degrees.
        var dot = MathF.Abs(Quaternion.Dot(a, b));
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(MathF.Min(dot, 1f)) * (180f / MathF.PI);
    }

    private void MoveTowards(Vector3 position, float dt)
    {
        var setup = SetupData!;
        _speed = MathF.Min(_speed + setup.Acceleration * dt, setup.MaxSpeed);
        var offset = position - TransformData.Position;
        var distance = offset.Length();
        var step = _speed * dt;
        // Lands exactly on the goal when the rest is no longer than the step, which prevents
        // overshoot and a division by a zero distance. At speed 5 and dt 0.02 the step is 0.1: a
        // rest of 0.08 snaps, a rest of 1 shrinks to 0.9.
        TransformData.Position = distance <= step ? position : TransformData.Position + offset / distance * step;
    }

    private void RotateTowards(Quaternion rotation, float dt)
    {
        var angle = Angle(rotation, TransformData.Rotation);
        if (angle <= 0f)
            return;
        // The share of the remaining angle allowed in this step: 90 degrees per second at dt 0.02
        // is 1.8 degrees, so 45 remaining gives 0.04, while 1 remaining is capped at 1 and
        // finishes the turn.
        TransformData.Rotation = Quaternion.Slerp(TransformData.Rotation, rotation, MathF.Min(1f, SetupData!.RotateSpeed * dt / angle));
    }

    // The fly to the end pose, one step per fixed step; a cancellation stops it where it is.
    private async Task MoveTo(Vector3 position, Quaternion rotation, CancellationToken token)
    {
        if (SetupData is null)
            return;
        // Worked out once at the start: the star faces its direction of travel while flying and
        // turns to the end rotation only after arriving.
        var travel = LookRotationOr(position - TransformData.Position, TransformData.Rotation);
        try
        {
            while (Vector3.Distance(TransformData.Position, position) > ArrivalDistance)
            {
                MoveTowards(position, _appTime.FixedDeltaTime);
                RotateTowards(travel, _appTime.FixedDeltaTime);
                await GameTask.NextFixedStep(token);
            }

            while (Angle(rotation, TransformData.Rotation) > ArrivalAngle)
            {
                RotateTowards(rotation, _appTime.FixedDeltaTime);
                await GameTask.NextFixedStep(token);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>
    /// Holds its own message, so a later activation does not change which sound plays. No token is
    /// passed, so ending the activation does not stop a pending sound, and the position is read
    /// after the wait.
    /// </summary>
    private async Task PlaySoundAfterDelay(ActivateStarMessage message)
    {
        if (message.StartAudioDelay > 0f)
            await GameTask.Delay(TimeSpan.FromMilliseconds(message.StartAudioDelay.AsMilliseconds()));
        _soundService.PlayOneShot(message.AudioEvent, TransformData.Position);
    }

    private void SetPose((Vector3 Position, Quaternion Rotation) pose)
    {
        TransformData.Position = pose.Position;
        TransformData.Rotation = pose.Rotation;
    }

    /// <summary>
    /// Normalising a zero vector would give NaN, so a direction shorter than about 0.00001 keeps
    /// the fallback rotation.
    /// </summary>
    private static Quaternion LookRotationOr(Vector3 forward, Quaternion fallback) =>
        forward.LengthSquared() < 1e-10f ? fallback : Rotations.LookRotation(Vector3.Normalize(forward));

    public sealed class Setup : PresenterSetup
    {
        /// <summary>Metres from the hero.</summary>
        public float DistanceFromPlayer { get; set; }

        /// <summary>Degrees about the up axis from the hero's forward.</summary>
        public float AngleFromPlayer { get; set; }

        /// <summary>Metres per second.</summary>
        public float MaxSpeed { get; set; }

        /// <summary>Degrees per second.</summary>
        public float RotateSpeed { get; set; }

        /// <summary>Metres per second squared.</summary>
        public float Acceleration { get; set; }
    }
}
