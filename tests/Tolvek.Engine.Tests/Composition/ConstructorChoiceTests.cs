/*
 * Pins down which constructor the container picks and in what order injection methods run. The
 * nested types each set one case: a loading constructor, a marked one, two marked ones, several
 * plain ones, or parameters with defaults. The tests bind Config, Record or both and then resolve
 * the type; its Source or Calls tells which code ran, and failures are checked by their message.
 */
using Newtonsoft.Json;
using Tolvek.Engine.Composition;

namespace Tolvek.Engine.Tests.Composition;

public class ConstructorChoiceTests
{
    public sealed class Config;

    public sealed class Record;

    /// <summary>A holder with a fresh-state constructor and a loading constructor for the file reader.</summary>
    public sealed class Holder
    {
        public Holder(Config config) => Source = "fresh";

        [JsonConstructor]
        public Holder(Record data) => Source = "loaded";

        public string Source { get; }
    }

    /// <summary>Only a loading constructor: the container has nothing it may use.</summary>
    public sealed class LoadOnly
    {
        [JsonConstructor]
        public LoadOnly(Record data)
        {
        }
    }

    public sealed class Marked
    {
        /// <summary>
        /// Resolves just as well as the marked constructor in the test, so only the Inject mark can
        /// decide between them.
        /// </summary>
        public Marked(Config config) => Source = "config";

        [Inject]
        public Marked(Record record) => Source = "marked";

        public string Source { get; }
    }

    public sealed class TwoMarked
    {
        [Inject]
        public TwoMarked(Config config)
        {
        }

        [Inject]
        public TwoMarked(Record record)
        {
        }
    }

    public sealed class Choice
    {
        public Choice(Config config) => Source = "config";

        public Choice(Record record) => Source = "record";

        public string Source { get; }
    }

    public sealed class Defaults
    {
        public Defaults(Config config, string name = "bus", int size = 4)
        {
            Name = name;
            Size = size;
        }

        public string Name { get; }

        public int Size { get; }
    }

    [Fact]
    public void The_loading_constructor_is_never_used_even_when_its_parameters_resolve()
    {
        // Config and Record are both bound, so Holder's two constructors would both resolve and
        // only the JsonConstructor mark rules one out. For LoadOnly the same rule leaves no
        // candidate, and the error speaks of no public constructor although the class declares
        // one.
        using var c = new CompositionContainer();
        c.BindInstance(new Config());
        c.BindInstance(new Record());
        c.Bind<Holder>();
        c.Bind<LoadOnly>();

        Assert.Equal("fresh", c.Resolve<Holder>().Source);
        var e = Assert.Throws<CompositionException>(() => c.Resolve<LoadOnly>());
        Assert.Contains("LoadOnly has no public constructor", e.Message);
    }

    /// <summary>
    /// Each row binds just one of the two parameter types, so exactly one constructor of Choice can
    /// be satisfied.
    /// </summary>
    [Theory]
    [InlineData(true, false, "record")]
    [InlineData(false, true, "config")]
    public void Of_several_constructors_the_one_whose_parameters_resolve_is_used(bool record, bool config, string expected)
    {
        using var c = new CompositionContainer();
        if (record)
            c.BindInstance(new Record());
        if (config)
            c.BindInstance(new Config());
        c.Bind<Choice>();
        Assert.Equal(expected, c.Resolve<Choice>().Source);
    }

    /// <summary>
    /// Choice fails in two ways: with both types bound two constructors fit equally well, and with
    /// neither bound the message lists what each one lacks. TwoMarked fails even though the
    /// parameters of both constructors are bound.
    /// </summary>
    [Theory]
    [InlineData(typeof(Choice), true, "Ambiguous constructors of Choice: Choice(Config config), Choice(Record record)")]
    [InlineData(typeof(Choice), false, "No constructor of Choice resolves: Choice(Config config) lacks Config; Choice(Record record) lacks Record")]
    [InlineData(typeof(TwoMarked), true, "TwoMarked has several constructors marked for injection")]
    public void Constructor_choice_failures_name_the_type_and_its_constructors(Type type, bool bindBoth, string message)
    {
        using var c = new CompositionContainer();
        if (bindBoth)
        {
            c.BindInstance(new Record());
            c.BindInstance(new Config());
        }

        c.Bind(type);
        var e = Assert.Throws<CompositionException>(() => c.Resolve(type));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_constructor_marked_for_injection_wins_over_others_that_resolve()
    {
        using var c = new CompositionContainer();
        c.BindInstance(new Record());
        c.BindInstance(new Config());
        c.Bind<Marked>();
        Assert.Equal("marked", c.Resolve<Marked>().Source);
    }

    [Fact]
    public void Unbound_parameters_with_defaults_take_their_defaults_and_bound_ones_resolve()
    {
        using var c = new CompositionContainer();
        c.BindInstance(new Config());
        // Binds the int 9, which must win over the default of 4 for size. No string is bound, so
        // name falls back to "bus".
        c.BindInstance(9);
        c.Bind<Defaults>();
        var made = c.Resolve<Defaults>();
        Assert.Equal("bus", made.Name);
        Assert.Equal(9, made.Size);
    }

    public class ViewBase
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Private and declared in the base class, so the container has to look at the base type
        /// itself to find it; View does not inherit access to it.
        /// </summary>
        [Inject]
        private void BaseDependencies(Config config) => Calls.Add("base");

        [Inject]
        public virtual void Constructor(Record record) => Calls.Add("virtual base");
    }

    public sealed class View : ViewBase
    {
        public View() => Calls.Add("ctor");

        /// <summary>
        /// Carries no mark of its own. It runs through the mark on the base method, once, and in
        /// the base method's place: after "base" and before "derived".
        /// </summary>
        public override void Constructor(Record record) => Calls.Add("override");

        [Inject]
        public void AddDependencies(Config config, CompositionContainer container) =>
            Calls.Add(container is null ? "no container" : "derived");
    }

    [Fact]
    public void Injection_methods_run_after_construction_base_first_and_an_override_once()
    {
        using var c = new CompositionContainer();
        c.BindInstance(new Record());
        c.BindInstance(new Config());
        c.Bind<View>();

        Assert.Equal(new[] { "ctor", "base", "override", "derived" }, c.Resolve<View>().Calls);

        // The instance is made by hand, so "ctor" comes from this line and Inject adds the other
        // three. Resolve, Inject and Instantiate must all end with the same four entries.
        var existing = new View();
        c.Inject(existing);
        Assert.Equal(new[] { "ctor", "base", "override", "derived" }, existing.Calls);
        Assert.Equal(new[] { "ctor", "base", "override", "derived" }, c.Instantiate<View>().Calls);
    }
}
