/*
 * Connects the sample actor to the engine and to animation. On update the view copies the engine
 * time into Clock and the scripted input into the processor; the step's result comes back through
 * OnStateDataChanged, which moves the object. The presenter publishes the current state on the
 * local bus, where SampleActorAnimationPresenter hears it and drives an AnimationHandler. The two
 * sides share only the bus and the message type.
 */
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.StateMachine.Sample;

public readonly record struct SampleActorStateChangedMessage(SampleActorState State) : IStateChangedMessage<SampleActorState>;

public sealed class SampleActorPresenter(IMessageBus localBus, SampleActorProcessor processor, SampleActorStateResult result)
    : StatePresenterBase<SampleActorProcessor, SampleActorStateResult, SampleActorState>(localBus, processor, result)
{
    protected override void ApplyStateChanges(SampleActorStateResult stateResult) =>
        Publish(new SampleActorStateChangedMessage(stateResult.CurrentState));
}

/// <summary>Feeds scripted input and the engine's time into the processor and moves its object by each step's result.</summary>
public sealed class SampleActorView : StateViewBase<SampleActorPresenter, SampleActorProcessor, SampleActorStateResult, SampleActorState>
{
    public TestClock Clock { get; } = new();

    public Func<float, (float Move, bool Jump)> Input { get; set; } = _ => (0, false);

    public List<(SampleActorState State, float Time)> Entries { get; } = new();

    public int Steps { get; private set; }

    /// <summary>
    /// Clock is written first because Input is called with its time. The presenter must already
    /// have been passed to Constructor when this runs.
    /// </summary>
    protected override void OnUpdate()
    {
        var time = EngineRuntime.RequireCurrent().Time;
        Clock.Time = (float)time.Time;
        Clock.FixedDeltaTime = time.FixedDeltaTime;
        (Presenter!.Processor.MoveInput, Presenter.Processor.JumpPressed) = Input(Clock.Time);
        Steps++;
    }

    protected override void OnStateDataChanged(SampleActorStateResult stateResult)
    {
        Transform.LocalPosition += stateResult.Move;
        // A change reported before the first update is not recorded, as Clock has not been set
        // from the engine by then; its movement is still applied.
        if (stateResult.IsStateChanged && Steps > 0)
            Entries.Add((stateResult.CurrentState, Clock.Time));
    }
}

public enum SampleActorLayer
{
    Body,
    Face,
}

public sealed class SampleActorAnimationBinding : BaseDataToStateBinding<AnimationData<SampleActorState, SampleActorLayer>, SampleActorState>
{
    public SampleActorAnimationBinding(SampleActorState state, AnimationData<SampleActorState, SampleActorLayer> data)
        : base(state, data)
    {
    }
}

/// <summary>Plays the actor's states on its animator as they are announced on the actor's bus.</summary>
public sealed class SampleActorAnimationPresenter
    : BaseDataToStateBindingPresenter<SampleActorState, SampleActorAnimationBinding, AnimationData<SampleActorState, SampleActorLayer>>
{
    private readonly AnimationHandler<SampleActorState, SampleActorLayer> _handler = new();

    public SampleActorAnimationPresenter(IMessageBus localBus, IStateAnimator animator)
        : base(localBus)
    {
        // Init comes before the subscription because StateChanged throws until it has run. No
        // bindings have been passed in yet, so the table can get its entries only later, through
        // _states.
        _handler.Init(_states, animator, 0.25f);
        SubscribeToStateChanges<SampleActorStateChangedMessage>();
    }

    protected override void ProcessStateData(AnimationData<SampleActorState, SampleActorLayer> data) =>
        _handler.StateChanged(CurrentState);

    /// <summary>
    /// A state without a binding is still forwarded: the handler then resets the triggers set
    /// earlier and starts no fade.
    /// </summary>
    protected override void ProcessStateDataAbsent() => _handler.StateChanged(CurrentState);
}

public sealed class SampleActorAnimationView : BaseDataToStateBindingView<SampleActorAnimationPresenter, SampleActorState,
    SampleActorAnimationBinding, AnimationData<SampleActorState, SampleActorLayer>>;

public sealed class RecordingAnimator : IStateAnimator
{
    public List<string> Calls { get; } = new();

    public void SetTrigger(string name) => Calls.Add($"set {name}");

    public void ResetTrigger(string name) => Calls.Add($"reset {name}");

    public void CrossFade(string stateName, float normalizedDuration) => Calls.Add($"fade {stateName} {normalizedDuration}");

    public void SetFloat(string name, float value) => Calls.Add($"float {name} {value}");
}
