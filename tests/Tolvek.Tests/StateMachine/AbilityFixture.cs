/*
 * Builds a small actor whose states, abilities and timings all come from JSON, for tests of the
 * shared state machine and ability classes. The first types close the generic bases over TestState
 * and TestAbilityType; AbilityFixture then parses the configs, initialises the abilities, and
 * joins holder, states, machine and processor. The abilities write to one shared Log when asked,
 * and Step empties it, runs one update and returns what was written. Time stands still unless a
 * test sets Clock.Time.
 */
using Newtonsoft.Json;
using Tolvek.Data;
using Tolvek.Utils;

namespace Tolvek.Tests.StateMachine;

/// <summary>Abilities named after the state they lead to, plus one named like no state.</summary>
public enum TestAbilityType
{
    A,
    B,
    C,
    Stray,
}

public sealed class TestStatesList : BaseStatesList<TestState>;

public sealed class TestAbilitiesList : BaseAbilitiesList<TestAbilityType>;

public sealed class TestStateToAbilities : Dictionary<TestState, TestAbilitiesList>;

public sealed class TestAbilityToStates : Dictionary<TestAbilityType, TestStatesList>;

public sealed class TestStateToDelay : Dictionary<TestState, float>;

public sealed class TestTimeConfig : BaseStateTimeConfig<TestState, TestStateToDelay>;

/// <summary>
/// The groups are private fields filled by JSON name; a group or flag absent from the JSON keeps
/// the initial value given here.
/// </summary>
public sealed class TestActivity : BaseAbilityActivity<TestAbilityType>
{
    [JsonProperty("Main")]
    private MainGroup _main = new();

    [JsonProperty("Empty")]
    private EmptyGroup _empty = new();

    [JsonProperty("Extra")]
    private ExtraGroup _extra = new();

    // Not serialised: never read as a group.
    private readonly int _notAGroup = 7;

    public override string ToString() => $"{_main} {_empty} {_extra} {_notAGroup}";

    /// <summary>
    /// The attribute on a flag carries the ability as an int, and this cast turns it back into the
    /// enum value.
    /// </summary>
    protected override TestAbilityType ConvertFromInt(int value) => (TestAbilityType)value;

    private sealed class MainGroup : BaseAbilityActivityDescription
    {
        /// <summary>
        /// The flags of this group start on, so a config without any activity section has A, B and
        /// C active.
        /// </summary>
        [JsonProperty("A")] [Ability((int)TestAbilityType.A)]
        private bool _a = true;

        [JsonProperty("B")] [Ability((int)TestAbilityType.B)]
        private bool _b = true;

        [JsonProperty("C")] [Ability((int)TestAbilityType.C)]
        private bool _c = true;

        public override string ToString() => $"{_a}{_b}{_c}";
    }

    private sealed class EmptyGroup : BaseAbilityActivityDescription;

    private sealed class ExtraGroup : BaseAbilityActivityDescription
    {
        /// <summary>
        /// The flags of this group start off, so Stray is inactive until a config turns it on.
        /// </summary>
        [JsonProperty("Stray")] [Ability((int)TestAbilityType.Stray)]
        private bool _stray = false;

        /// <summary>
        /// A second flag for B, next to the one in MainGroup, for the case where two groups control
        /// the same ability.
        /// </summary>
        [JsonProperty("AlsoB")] [Ability((int)TestAbilityType.B)]
        private bool _alsoB = false;

        public override string ToString() => $"{_stray}{_alsoB}";
    }
}

public sealed class TestAbilitiesConfig : BaseAbilitiesConfig<TestState, TestAbilityType, TestActivity, TestStatesList,
    TestAbilitiesList, TestStateToAbilities, TestAbilityToStates>;

/// <summary>
/// An ability whose answer the test sets by hand, and which records being asked.
/// </summary>
public sealed class TestAbility : BaseAbility<TestState, TestAbilityType, TestProcessor>
{
    private readonly List<string> _log;

    public TestAbility(TestAbilityType ability, TestState moveToState, List<string> log)
    {
        Ability = ability;
        MoveToState = moveToState;
        _log = log;
    }

    public override TestAbilityType Ability { get; }

    public override TestState MoveToState { get; }

    /// <summary>
    /// The answer Condition gives; true from the start, so a test only switches off what must
    /// refuse.
    /// </summary>
    public bool Holds { get; set; } = true;

    /// <summary>A listed state whose condition this ability leaves out.</summary>
    public TestState? SkipState { get; set; }

    public IEnumerable<TestState> States => UsedInStates;

    /// <summary>
    /// Looks into the table that FillConditionForStates fills, so it is false for a state left out
    /// by SkipState and for one that does not list the ability.
    /// </summary>
    public bool HasConditionFor(TestState state) => _conditionCheckedInState.ContainsKey(state);

    protected override bool Condition(TestProcessor processor)
    {
        // Logged before the answer, so a refusal leaves its mark too and the log shows the full
        // order of asking.
        _log.Add($"{Ability}?");
        return Holds;
    }

    protected override void FillConditionForStates()
    {
        // The base has to fill the table first; an entry removed before that would be put back.
        base.FillConditionForStates();
        if (SkipState is { } state)
            _conditionCheckedInState.Remove(state);
    }
}

public sealed class TestAbilitiesHolder(IEnumerable<TestAbility> abilities, TestAbilitiesConfig config)
    : BaseAbilitiesHolder<TestState, TestAbilityType, TestProcessor, TestAbility>(abilities, config)
{
    /// <summary>
    /// The holder uses this to match an id from the config with an ability object.
    /// </summary>
    protected override bool CompareAbilities(TestAbilityType ability1, TestAbilityType ability2) => (int)ability1 == (int)ability2;
}

/// <summary>
/// One class serves for all states, since they differ only in their id and in what the config lists
/// for them.
/// </summary>
public sealed class TestAbilityState(TestState state)
    : BaseStateWithAbilities<TestProcessor, TestState, TestAbilityType, TestAbility, TestAbilitiesHolder,
        BaseStateTimingHandler<TestState>, TestTimeConfig, TestStateToDelay>
{
    public override TestState State { get; } = state;
}

/// <summary>An actor of three states whose transitions all come from a config given as JSON.</summary>
public sealed class AbilityFixture
{
    public AbilityFixture(string configJson, string timeJson = "{}", Action<Dictionary<TestAbilityType, TestAbility>>? setUp = null)
    {
        // Property initialisers run before this body, so Log, Clock, Result and Timing already
        // exist here.
        Config = ConfigLoader.Parse<TestAbilitiesConfig>(configJson)!;
        TimeConfig = ConfigLoader.Parse<TestTimeConfig>(timeJson)!;
        // The timing handler gets its clock before the abilities and states receive the handler.
        Timing.Injected(Clock);
        Activity = new BaseAbilitiesActivityHandler<TestState, TestAbilityType>(Config);
        Abilities = new Dictionary<TestAbilityType, TestAbility>
        {
            [TestAbilityType.A] = new(TestAbilityType.A, TestState.A, Log),
            [TestAbilityType.B] = new(TestAbilityType.B, TestState.B, Log),
            [TestAbilityType.C] = new(TestAbilityType.C, TestState.C, Log),
            [TestAbilityType.Stray] = new(TestAbilityType.Stray, TestState.A, Log),
        };
        // Runs before Initialize, because a setting such as SkipState is read while the conditions
        // are filled in.
        setUp?.Invoke(Abilities);
        foreach (var ability in Abilities.Values)
            ability.Initialize(Activity, Config, Timing);
        Holder = new TestAbilitiesHolder(Abilities.Values, Config);
        // Creates a state object for every enum value, including those without an entry in the
        // config, so a move can reach them.
        var states = Enum.GetValues<TestState>().Select(s => new TestAbilityState(s)).ToList();
        foreach (var state in states)
            state.AddDependenciesBase(Holder, Timing, TimeConfig);
        Machine = new BaseStateMachine<TestProcessor, TestAbilityState, TestState>(states);
        Processor = new TestProcessor(Machine, Result, Clock);
    }

    public List<string> Log { get; } = new();

    public TestClock Clock { get; } = new();

    public TestResult Result { get; } = new();

    public TestAbilitiesConfig Config { get; }

    public TestTimeConfig TimeConfig { get; }

    public BaseStateTimingHandler<TestState> Timing { get; } = new();

    public BaseAbilitiesActivityHandler<TestState, TestAbilityType> Activity { get; }

    public Dictionary<TestAbilityType, TestAbility> Abilities { get; }

    public TestAbilitiesHolder Holder { get; }

    public BaseStateMachine<TestProcessor, TestAbilityState, TestState> Machine { get; }

    public TestProcessor Processor { get; }

    public TestState Current => Machine.CurrentState.Value;

    /// <summary>One step; returns the conditions it evaluated.</summary>
    public string Step()
    {
        // Log and result are emptied first, so both hold only what this step produced.
        Log.Clear();
        Result.Reset();
        var task = Processor.Update();
        // Nothing is awaited, so the update must finish within the call; a failed task shows its
        // exception as the assertion message.
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
        // Conditions come in the order asked, for example "C? B?"; the string is empty when none
        // was asked.
        return string.Join(" ", Log);
    }
}
