using System.Numerics;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The spitting creature's root presenter: feeds each machine step with the creature's pose and mouth
/// position, turns the creature by the step's rotation change and announces state changes on its local bus.
/// </summary>
public sealed class SpittingNpcPresenter
    : StatePresenterBase<SpittingNpcPresenter.Setup, ISpittingNpcProcessor, ISpittingNpcStateResult, SpittingNpcState>
{
    private readonly IMessageBus _localMessageBus;
    private readonly ISpittingNpcStateResult _stateResult;

    public SpittingNpcPresenter(IMessageBus messageBus, [Inject(Id = "localMessageBus")] IMessageBus localMessageBus,
        ISpittingNpcProcessor processor, ISpittingNpcStateResult stateResult)
        : base(messageBus, processor, stateResult)
    {
        _localMessageBus = localMessageBus ?? throw new ArgumentNullException(nameof(localMessageBus));
        _stateResult = stateResult;
    }

    protected override void AfterInit()
    {
        Processor.Guid = Guid;
        base.AfterInit();
    }

    protected override void PreProcessorUpdate()
    {
        var setup = SetupData!;
        var transform = setup.Transform!;
        var perUpdate = Processor.PerUpdateData;
        perUpdate.Position = transform.Position;
        perUpdate.Rotation = transform.Rotation;
        perUpdate.GroundUp = Vector3.UnitY;
        perUpdate.ProjectileStartPosition = setup.ProjectileStartPosition is { SceneObject.IsDestroyed: false } mouth
            ? mouth.Position
            : transform.Position;
    }

    protected override void PostProcessorUpdate()
    {
        base.PostProcessorUpdate();
        var change = _stateResult.RotationChange;
        if (SetupData?.Transform is not { SceneObject.IsDestroyed: false } transform || IsNoRotation(change))
            return;
        transform.Rotation = Quaternion.Normalize(change * transform.Rotation);
    }

    protected override void ApplyStateChanges(ISpittingNpcStateResult stateResult) =>
        _localMessageBus.Publish(new SpittingNpcStateChangedMessage(stateResult.CurrentState));

    /// <summary>Whether all Euler angles of the change are zero: the identity, or the all-zero record.</summary>
    private static bool IsNoRotation(Quaternion change) =>
        change.X == 0f && change.Y == 0f && change.Z == 0f;

    public sealed class Setup : PresenterSetup
    {
        public Transform? Transform { get; init; }

        /// <summary>The mouth; null means the creature's own position.</summary>
        public Transform? ProjectileStartPosition { get; init; }
    }
}
