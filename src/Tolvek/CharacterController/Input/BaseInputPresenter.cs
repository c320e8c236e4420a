using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// Turns the latest raw value of one input into its sampled record once per fixed step, at the very start
/// of the step before any component runs. The blocking message blocks every input at once.
/// </summary>
public abstract class BaseInputPresenter : CommunicativePresenter<BaseInputPresenter.Setup>
{
    private readonly IInputData _inputData;
    private readonly ReactiveValue<bool> _isBlocked = new(false);
    private IAppTime? _appTime;
    private ulong _lastTick;
    private ulong _tick;

    protected BaseInputPresenter(IInputData inputData, IMessageBus messageBus)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(inputData);
        _inputData = inputData;
        Subscribe<ChangeInputBlockStateMessage>(m => _isBlocked.Value = m.IsBlocked);
        EngineRuntime.Current?.Loop.AddItem(LoopStep.EarlyFixed, new SamplingLoop(this));
    }

    public sealed class Setup : PresenterSetup
    {
        public Setup(float pressThreshold)
        {
            PressThreshold = pressThreshold;
        }

        public float PressThreshold { get; }
    }

    /// <summary>The latest raw value, written by the view.</summary>
    public Vector3 Value { get; set; }

    /// <summary>While false a press gives no press edge and no press time.</summary>
    public bool IsInputActive { get; set; } = true;

    public IReadOnlyReactiveValue<bool> IsBlocked => _isBlocked;

    protected IInputData InputData => _inputData;

    [Inject]
    public void AddDependencies(IAppTime appTime) => _appTime = appTime;

    /// <summary>One sampling step.</summary>
    public virtual void FixedStep()
    {
        var data = _inputData;
        data.Value = Value;
        if (_lastTick != _tick)
        {
            data.WasPressed = false;
            data.WasReleased = false;
        }

        var wasHeld = data.IsHeld;
        var threshold = MathF.Max(SetupData?.PressThreshold ?? 0f, float.Epsilon);
        data.IsHeld = data.Value.Length() > threshold;
        if (wasHeld && !data.IsHeld)
            data.WasReleased = true;
        else if (!wasHeld && data.IsHeld && IsInputActive)
        {
            data.WasPressed = true;
            data.LastTimePressed = _appTime?.Time ?? 0f;
        }

        _lastTick = _tick;
        _tick++;
    }

    private sealed class SamplingLoop : ILoopItem
    {
        private readonly BaseInputPresenter _presenter;

        public SamplingLoop(BaseInputPresenter presenter)
        {
            _presenter = presenter;
        }

        public bool MoveNext()
        {
            if (_presenter.DestroyCancellationToken.IsCancellationRequested)
                return false;
            if (_presenter.IsInited)
                _presenter.FixedStep();
            return true;
        }
    }
}
