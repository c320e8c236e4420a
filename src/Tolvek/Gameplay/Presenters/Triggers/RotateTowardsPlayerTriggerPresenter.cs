using System.Numerics;
using System.Runtime.CompilerServices;
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Records where the hero stepped in and, every frame from initialisation on, turns a designer-chosen
/// object smoothly about world up to face that point.
/// </summary>
public sealed class RotateTowardsPlayerTriggerPresenter : TriggerPresenter<RotateTowardsPlayerTriggerPresenter.Setup>
{
    private readonly IPlayerTransformData _playerTransformData;
    private readonly IAppTime _appTime;
    private Vector3 _targetPosition;

    public RotateTowardsPlayerTriggerPresenter(IMessageBus messageBus, IPlayerTransformData playerTransformData, IAppTime appTime)
        : base(messageBus)
    {
        _playerTransformData = playerTransformData;
        _appTime = appTime;
    }

    /// <summary>The point the object turns to; zero until the hero first entered.</summary>
    public Vector3 TargetPosition => _targetPosition;

    /// <summary>The base entry, then the hero's position as the target whether or not the entry fired.</summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    public override async ValueTask EnterTrigger(Collider? collider)
    {
        await base.EnterTrigger(collider);
        var target = _playerTransformData.Position;
        if (SetupData is { IsIgnorePlayerY: true, ObjectToRotate: { } objectToRotate })
            target.Y = objectToRotate.Position.Y;
        _targetPosition = target;
    }

    protected override void OnZoneEnter(Collider? collider)
    {
    }

    protected override void AfterInit()
    {
        if (SetupData!.ObjectToRotate is { } objectToRotate)
            Rotate(objectToRotate, DestroyCancellationToken).Forget();
    }

    private async Task Rotate(Transform objectToRotate, CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            if (_targetPosition != Vector3.Zero && !objectToRotate.SceneObject.IsDestroyed)
            {
                var goal = MathsUtils.RotationWithUpPriority(Vector3.UnitY, _targetPosition - objectToRotate.Position);
                var t = MathsUtils.GetSharpnessInterpolant(SetupData!.AngularVelocity, _appTime.DeltaTime);
                objectToRotate.Rotation = Quaternion.Slerp(objectToRotate.Rotation, goal, t);
            }

            await GameTask.NextFrame(token);
        }
    }

    public sealed class Setup : TriggerPresenter.Setup
    {
        public Transform? ObjectToRotate { get; set; }

        /// <summary>Smoothing sharpness of the turn (per second).</summary>
        public float AngularVelocity { get; set; }

        public bool IsIgnorePlayerY { get; set; }
    }
}
