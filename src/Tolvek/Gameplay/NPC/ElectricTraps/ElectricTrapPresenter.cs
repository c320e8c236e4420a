using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// One electric trap's countdown: each placement waits the prepare time, then electrifies a hero standing in the
/// trap, or kills one who is electrified already, and signals that it went off. A scene change cancels the
/// countdown and asks the view to go back to the pool. The pool is looked up on first use: the pool's own
/// instances are made while it is being built.
/// </summary>
public sealed class ElectricTrapPresenter : CommunicativePresenter<ElectricTrapPresenter.Setup>
{
    private readonly IDebuffsHolder _debuffsHolder;
    private readonly CompositionContainer _container;
    private readonly ReactiveValue<bool> _isActivated = new(false);
    private readonly ReactiveValue<bool> _needToForceDespawn = new(false);
    private readonly Func<bool> _isInited;
    private CancellationTokenSource? _changeSceneCts;
    private ElectricTrapPool? _pool;

    public ElectricTrapPresenter(IMessageBus messageBus, IDebuffsHolder debuffsHolder, CompositionContainer container,
        ISceneStreamer sceneStreamer)
        : base(messageBus)
    {
        _debuffsHolder = debuffsHolder ?? throw new ArgumentNullException(nameof(debuffsHolder));
        _container = container ?? throw new ArgumentNullException(nameof(container));
        ArgumentNullException.ThrowIfNull(sceneStreamer);
        sceneStreamer.IsCurrentSceneChanging.Subscribe(_ => SceneChanging(), withCurrent: false).WithUnsubscribeIn(this);
        _isInited = () => IsInited;
    }

    public IReadOnlyReactiveValue<bool> IsActivated => _isActivated;

    public IReadOnlyReactiveValue<bool> NeedToForceDespawn => _needToForceDespawn;

    /// <summary>The hero's collider while he stands in the trap.</summary>
    public Collider? CharacterCollider { get; set; }

    public ElectricTrapPool Pool => _pool ??= _container.Resolve<ElectricTrapPool>();

    /// <summary>One countdown from now; a new one cancels the one still running.</summary>
    public async Task Reset()
    {
        // A trap taken again before its last countdown ended must not go off for the old placement too.
        _changeSceneCts.TryCancel();
        var own = new CancellationTokenSource();
        _changeSceneCts = own;
        try
        {
            if (!IsInited)
                await GameTask.WaitUntil(_isInited, token: DestroyCancellationToken);
            if (own.IsCancellationRequested)
                return;
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(own.Token, DestroyCancellationToken);
            var milliseconds = (int)(SetupData!.PrepareTime * 1000f);
            await GameTask.Delay(milliseconds / 1000f, token: linked.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        finally
        {
            if (ReferenceEquals(_changeSceneCts, own))
                _changeSceneCts = null;
            own.Dispose();
        }

        if (CharacterCollider is { } collider)
        {
            if (_debuffsHolder.IsDebuffActive(DebuffType.Electricity))
                Publish(new DeathTriggeredMessage(collider));
            else
                _debuffsHolder.Add(DebuffType.Electricity, SetupData.DebuffTime).Forget();
        }

        _isActivated.Invoke();
        CharacterCollider = null;
    }

    /// <summary>Cancels the running countdown and asks the view to go back to the pool.</summary>
    public void SceneChanging()
    {
        _changeSceneCts.TryCancel();
        _needToForceDespawn.Invoke();
    }

    public sealed class Setup : PresenterSetup
    {
        /// <summary>Seconds from placement to going off.</summary>
        public float PrepareTime { get; set; }

        /// <summary>Seconds the hero stays electrified.</summary>
        public float DebuffTime { get; set; }
    }
}
