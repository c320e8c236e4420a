using Tolvek.Engine.Composition;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Drops a slime puddle every spawn timeout while the creature patrols; every state change of the creature
/// restarts the timer. The pool is looked up on first use.
/// </summary>
public sealed class SpawnSlimeAbilitySetupPresenter : Presenter<SpawnSlimeAbilitySetupPresenter.Setup>
{
    private readonly CompositionContainer _container;
    private readonly IAppTime _appTime;
    private PatrollingNpcState _lastState = PatrollingNpcState.Patrolling;
    private float _lastSpawnTime;
    private SlimeViewPool? _pool;
    private bool _isPoolMissing;

    public SpawnSlimeAbilitySetupPresenter([Inject(Id = "localMessageBus")] IMessageBus localMessageBus, CompositionContainer container,
        IAppTime appTime)
    {
        ArgumentNullException.ThrowIfNull(localMessageBus);
        _container = container ?? throw new ArgumentNullException(nameof(container));
        _appTime = appTime ?? throw new ArgumentNullException(nameof(appTime));
        localMessageBus.Subscribe<PatrollingNpcStateChangedMessage>(OnPatrollingNpcStateChanged).WithUnsubscribeIn(this);
    }

    /// <summary>The pool slimes are taken from: the level's unless set.</summary>
    public SlimeViewPool? Pool
    {
        get => _pool ??= _container.TryResolve<SlimeViewPool>(out var pool) ? pool : null;
        set => _pool = value;
    }

    public void Tick()
    {
        if (!IsInited || _lastState != PatrollingNpcState.Patrolling || _appTime.Time <= _lastSpawnTime + SetupData!.SpawnTimeout)
            return;
        Spawn();
    }

    public void Spawn()
    {
        _lastSpawnTime = _appTime.Time;
        if (Pool is not { } pool)
        {
            if (!_isPoolMissing)
                Log.Error("Slime setup: no slime pool in the level; no slime is dropped");
            _isPoolMissing = true;
            return;
        }

        var setup = SetupData!;
        var slime = pool.Take();
        slime.Lifetime = setup.SlimeLifetime;
        if (setup.SpawnPosition is { SceneObject.IsDestroyed: false } at)
            slime.Transform.Position = at.Position;
    }

    public void OnPatrollingNpcStateChanged(PatrollingNpcStateChangedMessage message)
    {
        _lastState = message.State;
        _lastSpawnTime = _appTime.Time;
    }

    public sealed class Setup : PresenterSetup
    {
        /// <summary>Where puddles are dropped.</summary>
        public Transform? SpawnPosition { get; init; }

        /// <summary>Seconds between puddles.</summary>
        public float SpawnTimeout { get; init; }

        /// <summary>Seconds a puddle lives.</summary>
        public float SlimeLifetime { get; init; }
    }
}
