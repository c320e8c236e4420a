/*
 * Measures the state machine at three depths: a step that stays put, a step that moves, and a
 * presenter tick around a moving machine. The small nested types close the generic base classes
 * over one enum, S, which names states and abilities alike. Actor wires them together from a JSON
 * config and a Holds flag, and Holds alone decides whether an ability's condition passes. Setup
 * builds a separate Actor for each benchmark, because every step changes the machine and its
 * result object. Each Actor and the presenter are run a few times before measuring.
 */
using BenchmarkDotNet.Attributes;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Data;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.StateMachine;

/// <summary>
/// One machine step of a data-driven actor: three abilities asked per step, none firing (the common
/// case), a step that makes a transition every time (A and B alternate), and the presenter's whole fixed
/// tick around the alternating machine with a view listening to its results.
/// </summary>
[MemoryDiagnoser]
public class StateMachineStepBenchmarks
{
    private Actor _settled = null!;
    private Actor _alternating = null!;
    private Presenter _presenter = null!;
    private int _results;

    [GlobalSetup]
    public void Setup()
    {
        // State A lists three abilities, and with Holds false each condition fails, so a step asks
        // but does not move.
        _settled = new Actor("""{ "States": { "A": ["B", "C", "A"] } }""", holds: false);
        // Each state lists only the other one and Holds is true, so the machine can move on every
        // step: A to B, then B to A.
        _alternating = new Actor("""{ "States": { "A": ["B"], "B": ["A"] } }""", holds: true);
        var presented = new Actor("""{ "States": { "A": ["B"], "B": ["A"] } }""", holds: true);
        // The presenter must get the same result object that the actor's processor was built with;
        // with another instance it would watch a result that the processor does not write to.
        _presenter = new Presenter(new MessageBus(), presented.Processor, presented.Result);
        // The subscription gives each published result a listener, so the tick's cost includes
        // delivering it.
        _presenter.StateResultChanged.Subscribe(_ => _results++);
        _presenter.Init(PresenterSetup.Empty.Instance);
        // These ticks come on top of the four steps the Actor constructor has already made, and
        // warm the presenter's own path.
        for (var i = 0; i < 4; i++)
            _presenter.FixedTick();
    }

    [Benchmark(Baseline = true)]
    public bool StepWithoutTransition() => _settled.Step();

    [Benchmark]
    public bool StepWithTransition() => _alternating.Step();

    [Benchmark]
    public void PresenterFixedTick() => _presenter.FixedTick();

    public enum S
    {
        A,
        B,
        C,
    }

    /// <summary>
    /// A plain settable clock. Actor sets nothing on it, so it starts with Time and DeltaTime at 0
    /// and a fixed step of 0.02.
    /// </summary>
    public sealed class Clock : IAppTime
    {
        public float Time { get; set; }
        public float DeltaTime { get; set; }
        public float FixedDeltaTime { get; set; } = 0.02f;
        public ReactiveValue<float> TimeScale { get; } = new(1f);
    }

    public sealed class StatesList : BaseStatesList<S>;

    public sealed class AbilitiesList : BaseAbilitiesList<S>;

    public sealed class Activity : BaseAbilityActivity<S>
    {
        /// <summary>
        /// Reports A, B and C as active, so activity rules out no ability and the config and Holds
        /// decide. Enum.GetValues builds a new array on each call.
        /// </summary>
        public override IEnumerable<S> GetActiveAbilities() => Enum.GetValues<S>();

        protected override S ConvertFromInt(int value) => (S)value;
    }

    public sealed class Config : BaseAbilitiesConfig<S, S, Activity, StatesList, AbilitiesList,
        Dictionary<S, AbilitiesList>, Dictionary<S, StatesList>>;

    public sealed class TimeConfig : BaseStateTimeConfig<S, Dictionary<S, float>>;

    public sealed class Processor(IStateMachine<Processor, S> machine, BaseStateResult<S> result, IAppTime clock)
        : BaseProcessor<IStateMachine<Processor, S>, Processor, S>(machine, result, clock, CancellationToken.None)
    {
        public bool Holds { get; set; }
    }

    /// <summary>
    /// One id serves as both the ability and its target state, so the ability B moves the machine
    /// to B.
    /// </summary>
    public sealed class BenchAbility(S id) : BaseAbility<S, S, Processor>
    {
        public override S MoveToState => id;

        public override S Ability => id;

        protected override bool Condition(Processor processor) => processor.Holds;
    }

    public sealed class Holder(IEnumerable<BenchAbility> abilities, Config config)
        : BaseAbilitiesHolder<S, S, Processor, BenchAbility>(abilities, config)
    {
        protected override bool CompareAbilities(S ability1, S ability2) => ability1 == ability2;
    }

    public sealed class BenchState(S state) : BaseStateWithAbilities<Processor, S, S, BenchAbility, Holder,
        BaseStateTimingHandler<S>, TimeConfig, Dictionary<S, float>>
    {
        public override S State => state;
    }

    public sealed class Presenter(IMessageBus bus, Processor processor, BaseStateResult<S> result)
        : StatePresenterBase<Processor, BaseStateResult<S>, S>(bus, processor, result)
    {
        public int Changes { get; private set; }

        protected override void ApplyStateChanges(BaseStateResult<S> stateResult) => Changes++;
    }

    private sealed class Actor
    {
        private readonly Processor _processor;
        private readonly BaseStateResult<S> _result = new();

        public Processor Processor => _processor;

        public BaseStateResult<S> Result => _result;

        /// <summary>
        /// The order matters: the timing handler gets its clock before the abilities receive it,
        /// the abilities are initialised before the holder takes them, and the states have their
        /// dependencies before the machine is built. All three states share one holder and one
        /// timing handler.
        /// </summary>
        public Actor(string configJson, bool holds)
        {
            var clock = new Clock();
            var config = ConfigLoader.Parse<Config>(configJson)!;
            var timing = new BaseStateTimingHandler<S>();
            timing.Injected(clock);
            var activity = new BaseAbilitiesActivityHandler<S, S>(config);
            // ToList fixes the instances. Left as a lazy query, the loop would initialise one set
            // of abilities and the holder would enumerate another, uninitialised one; the same
            // holds for the states below.
            var abilities = Enum.GetValues<S>().Select(s => new BenchAbility(s)).ToList();
            foreach (var ability in abilities)
                ability.Initialize(activity, config, timing);
            var holder = new Holder(abilities, config);
            var states = Enum.GetValues<S>().Select(s => new BenchState(s)).ToList();
            foreach (var state in states)
                state.AddDependenciesBase(holder, timing, new TimeConfig());
            var machine = new BaseStateMachine<Processor, BenchState, S>(states);
            _processor = new Processor(machine, _result, clock) { Holds = holds };
            for (var i = 0; i < 4; i++)
                Step();
        }

        public bool Step()
        {
            // The result object is reused between steps, so it is cleared first; otherwise a step
            // would start with what the previous one left in it.
            _result.Reset();
            // True only when the update finished synchronously and without an error. Nothing is
            // awaited, so the benchmark covers just the synchronous part.
            return _processor.Update().IsCompletedSuccessfully;
        }
    }
}
