using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Async;
using Tolvek.Engine.Loop;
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
    private readonly Countdown _countdown;
    private bool _countdownRegistered;
    private ElectricTrapPool? _pool;

    public ElectricTrapPresenter(IMessageBus messageBus, IDebuffsHolder debuffsHolder, CompositionContainer container,
        ISceneStreamer sceneStreamer)
        : base(messageBus)
    {
        _debuffsHolder = debuffsHolder ?? throw new ArgumentNullException(nameof(debuffsHolder));
        _container = container ?? throw new ArgumentNullException(nameof(container));
        ArgumentNullException.ThrowIfNull(sceneStreamer);
        sceneStreamer.IsCurrentSceneChanging.Subscribe(_ => SceneChanging(), withCurrent: false).WithUnsubscribeIn(this);
        _countdown = new Countdown(this);
    }

    public IReadOnlyReactiveValue<bool> IsActivated => _isActivated;

    public IReadOnlyReactiveValue<bool> NeedToForceDespawn => _needToForceDespawn;

    /// <summary>The hero's collider while he stands in the trap.</summary>
    public Collider? CharacterCollider { get; set; }

    public ElectricTrapPool Pool => _pool ??= _container.Resolve<ElectricTrapPool>();

    /// <summary>One countdown from now; a new one replaces the one still running.</summary>
    /// <remarks>
    /// The countdown is one reused main-loop item, so a placement allocates nothing: a new countdown restarts the
    /// running one (it must not go off for the old placement too), a scene change or the presenter's end stops it.
    /// </remarks>
    public void Reset()
    {
        _countdown.Restart();
        if (_countdownRegistered)
            return;
        _countdownRegistered = true;
        EngineRuntime.RequireAny().Loop.AddItem(LoopStep.Frame, _countdown);
    }

    /// <summary>Cancels the running countdown and asks the view to go back to the pool.</summary>
    public void SceneChanging()
    {
        _countdown.Stop();
        _needToForceDespawn.Invoke();
    }

    private void GoOff()
    {
        if (CharacterCollider is { } collider)
        {
            if (_debuffsHolder.IsDebuffActive(DebuffType.Electricity))
                Publish(new DeathTriggeredMessage(collider));
            else
                _debuffsHolder.Add(DebuffType.Electricity, SetupData!.DebuffTime).Forget();
        }

        _isActivated.Invoke();
        CharacterCollider = null;
    }

    public sealed class Setup : PresenterSetup
    {
        /// <summary>Seconds from placement to going off.</summary>
        public float PrepareTime { get; set; }

        /// <summary>Seconds the hero stays electrified.</summary>
        public float DebuffTime { get; set; }
    }

    /// <summary>
    /// The trap's countdown: waits for the presenter's setup, then the prepare time in whole milliseconds of scaled
    /// time, then sets the trap off; leaves the loop when stopped, done or the presenter is gone.
    /// </summary>
    private sealed class Countdown : ILoopItem
    {
        private readonly ElectricTrapPresenter _owner;
        private bool _running;
        private bool _started;
        private double _end;

        public Countdown(ElectricTrapPresenter owner) => _owner = owner;

        public void Restart()
        {
            _running = true;
            _started = false;
        }

        public void Stop() => _running = false;

        public bool MoveNext()
        {
            var owner = _owner;
            if (!_running || owner.DestroyCancellationToken.IsCancellationRequested)
                return Leave();
            var time = EngineRuntime.RequireAny().Time;
            if (!_started)
            {
                if (!owner.IsInited)
                    return true;
                _started = true;
                var milliseconds = (int)(owner.SetupData!.PrepareTime * 1000f);
                _end = time.Time + Math.Max(0f, milliseconds / 1000f);
            }

            if (time.Time + 1e-9 < _end)
                return true;
            _running = false;
            Leave();
            owner.GoOff();
            return false;
        }

        private bool Leave()
        {
            _running = false;
            _owner._countdownRegistered = false;
            return false;
        }
    }
}
