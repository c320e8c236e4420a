/*
 * Starts and ends one creature's chase in the chase target holder, under the Guid the processor
 * gives. Tick, called from the view's frame step, leaves early on blocking flags, then ends a
 * chase whose hero has left the detection zone, and only after that tests reach and sight to start
 * one. The reach and zone flags it reads come from the base class. Destroying the view also
 * finishes the chase.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Async;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>
/// Decides each frame whether the creature starts or ends its chase of the hero: he must be reachable within
/// the linked detection zone and, unless it sees through walls, the first thing its eye ray meets must be
/// on the hero's or the hat-catch zone's layer. Cheap flags first; the ray only when a chase could start.
/// </summary>
public sealed class ChaseAbilitySetupPresenter : ReachPlayerWithinDetectionZonePresenter<ChaseAbilitySetupPresenter.Setup>
{
    /// <summary>
    /// At a shorter eye-to-head distance the ray gets a zero direction; dividing by a length of
    /// zero would give NaN components.
    /// </summary>
    private const float DirectionEpsilon = 0.00001f;

    private readonly IChaseTargetHolder _chaseTargetHolder;
    private readonly IDebuffActivity _debuffActivity;
    private readonly IIgnoreCharacterHolder _ignoreCharacterHolder;
    private readonly IPatrollingNpcProcessor _processor;
    private readonly ICharacterSharedData _characterSharedData;
    private readonly GameConfig _gameConfig;
    /// <summary>
    /// Built once, but reads the Guid at each call, so a name given after construction is still
    /// picked up.
    /// </summary>
    private readonly Func<bool> _isChaseOver;
    private PhysicsWorld? _physics;

    public ChaseAbilitySetupPresenter(IMessageBus messageBus, IModifiersHolder modifiersHolder, IChaseTargetHolder chaseTargetHolder,
        IDebuffActivity debuffActivity, IIgnoreCharacterHolder ignoreCharacterHolder, IPatrollingNpcProcessor processor,
        ICharacterSharedData characterSharedData, GameConfig gameConfig)
        : base(messageBus, modifiersHolder)
    {
        _chaseTargetHolder = chaseTargetHolder ?? throw new ArgumentNullException(nameof(chaseTargetHolder));
        _debuffActivity = debuffActivity ?? throw new ArgumentNullException(nameof(debuffActivity));
        _ignoreCharacterHolder = ignoreCharacterHolder ?? throw new ArgumentNullException(nameof(ignoreCharacterHolder));
        _processor = processor ?? throw new ArgumentNullException(nameof(processor));
        _characterSharedData = characterSharedData ?? throw new ArgumentNullException(nameof(characterSharedData));
        _gameConfig = gameConfig ?? throw new ArgumentNullException(nameof(gameConfig));
        _isChaseOver = () => !_chaseTargetHolder.IsChasing(_processor.Guid);
    }

    /// <summary>The world the eye ray runs in: the current engine's unless set.</summary>
    public PhysicsWorld Physics
    {
        get => _physics ??= EngineRuntime.RequireCurrent().Require<PhysicsWorld>();
        set => _physics = value;
    }

    public void Tick()
    {
        // While one of these holds the whole step is skipped, so a running chase is not ended here
        // either, even if the hero leaves the zone.
        if (_debuffActivity.IsAnyDebuffActive || !IsInited || ModifiersHolder.IsInvulnerable || _ignoreCharacterHolder.IsIgnoring)
            return;
        var guid = _processor.Guid;
        // The creature's presenter names it at its own initialisation.
        if (guid == Guid.Empty)
            return;
        // This comes before the reach test, so leaving the zone ends the chase even while the hero
        // still counts as reachable. The return keeps the same frame from starting a new one.
        if (!IsPlayerInDetectionZone && _chaseTargetHolder.IsChasing(guid))
        {
            _chaseTargetHolder.FinishChase(guid);
            return;
        }

        // A creature already chasing stops here, which saves the ray and keeps StartChase from
        // being called again each frame.
        if (!IsPlayerBecomeReachable || _chaseTargetHolder.IsChasing(guid))
            return;
        var setup = SetupData!;
        if (!setup.CanSeeThroughWalls && !CanSeePlayer(setup))
            return;
        _chaseTargetHolder.StartChase(guid, new ChaseTarget(setup.IsChasingFatal, isDetected: true, isCaught: false));
        WaitForChaseEnd().Forget();
    }

    protected override void OnViewDestroyed()
    {
        // An empty Guid means the creature was never named, so Tick cannot have started a chase
        // under it.
        if (_processor.Guid != Guid.Empty)
            _chaseTargetHolder.FinishChase(_processor.Guid);
        base.OnViewDestroyed();
    }

    private bool CanSeePlayer(Setup setup)
    {
        // Destroyed eyes are treated like unset ones: the ray then starts at the creature's own
        // position.
        var eyes = setup.Eyes is { SceneObject.IsDestroyed: false } t ? t.Position : _processor.PerUpdateData.Position;
        var head = _characterSharedData.HeadPoint;
        var delta = head - eyes;
        var distance = delta.Length();
        var direction = distance < DirectionEpsilon ? Vector3.Zero : delta / distance;
        // The ray ends at the head, so nothing behind the hero can block it. With eyes at (0,0,0)
        // and head at (3,4,0), distance is 5 and direction (0.6,0.8,0). Meeting nothing counts as
        // not seen.
        if (!Physics.Raycast(eyes, direction, out var hit, distance, PhysicsLayers.DefaultQueryMask))
            return false;
        if (hit.Collider is not { IsDestroyed: false } collider)
            return false;
        // Layer is an index while the config values are bit masks: layer 3 becomes 1 << 3 = 8, and
        // the test passes if either mask contains that bit.
        var layerBit = 1 << collider.SceneObject.Layer;
        return ((_gameConfig.PlayerLayer | _gameConfig.HatCatchZoneLayer) & layerBit) != 0;
    }

    private async Task WaitForChaseEnd()
    {
        try
        {
            await GameTask.WaitUntil(_isChaseOver, LoopStep.Frame, DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
        }
    }

    public sealed class Setup : ReachPlayerWithinDetectionZonePresenter.Setup
    {
        public bool IsChasingFatal { get; set; }

        public bool CanSeeThroughWalls { get; set; }

        /// <summary>Origin of the eye ray; none: the creature's origin.</summary>
        public Transform? Eyes { get; set; }
    }
}
