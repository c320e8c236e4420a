/*
 * Checks the composition container: which contracts a binding answers, how long its objects live,
 * when they are built, and how identifiers, lists, instances and factory methods resolve. Each
 * test fills its own container through the fluent calls, resolves, and compares references to tell
 * a shared object from a new one. The small nested types are the services being bound, and some of
 * them record their construction or carry a number, so that order can be checked.
 */
using Tolvek.Engine.Composition;

namespace Tolvek.Engine.Tests.Composition;

public class BindingTests
{
    public interface IBase;

    /// <summary>
    /// Extends IBase so that binding by interfaces can be checked for inherited contracts too.
    /// </summary>
    public interface IDerived : IBase;

    public interface IOther;

    public sealed class Service : IDerived, IOther;

    /// <summary>
    /// Asks for two contracts that one Service can fill. It implements no interface itself, which
    /// the misuse test relies on.
    /// </summary>
    public sealed class Presenter
    {
        public Presenter(IDerived service, IOther other)
        {
            Service = service;
            Other = other;
        }

        public IDerived Service { get; }

        public IOther Other { get; }
    }

    public static TheoryData<string, Type[], Type[]> Forms => new()
    {
        // form, contracts that resolve, contracts that do not
        { "self", new[] { typeof(Service) }, new[] { typeof(IDerived), typeof(IOther) } },
        { "interfaces", new[] { typeof(IDerived), typeof(IBase), typeof(IOther) }, new[] { typeof(Service) } },
        { "interfaces and self", new[] { typeof(Service), typeof(IDerived), typeof(IBase), typeof(IOther) }, Type.EmptyTypes },
        { "contract to implementation", new[] { typeof(IOther) }, new[] { typeof(Service), typeof(IDerived) } },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Binding_forms_answer_exactly_their_contracts_with_one_single(string form, Type[] bound, Type[] unbound)
    {
        using var c = new CompositionContainer();
        // The last row of Forms, contract to implementation, takes the default arm.
        var builder = form switch
        {
            "self" => c.Bind<Service>(),
            "interfaces" => c.BindInterfaces<Service>(),
            "interfaces and self" => c.BindInterfacesAndSelf<Service>(),
            _ => c.Bind<IOther>().To<Service>(),
        };
        builder.AsSingle();

        // The first contract creates the single, and the other contracts must then return that
        // very object, not one single per contract.
        var first = c.Resolve(bound[0]);
        foreach (var contract in bound)
            Assert.Same(first, c.Resolve(contract));
        foreach (var contract in unbound)
            Assert.False(c.HasBinding(contract), $"{form} should not answer {contract.Name}");
    }

    [Fact]
    public void Transient_gives_a_new_object_per_request_and_single_one_per_composition()
    {
        using var c = new CompositionContainer();
        c.BindInterfaces<Service>().AsSingle();
        c.Bind<Presenter>().AsTransient();

        var a = c.Resolve<Presenter>();
        var b = c.Resolve<Presenter>();
        Assert.NotSame(a, b);
        // The presenters differ but share one Service, which also arrives through both constructor
        // parameters.
        Assert.Same(a.Service, b.Service);
        Assert.Same(a.Service, a.Other);

        using var other = new CompositionContainer();
        other.BindInterfaces<Service>().AsSingle();
        // A single belongs to its container, so a second container with the same binding makes its
        // own object.
        Assert.NotSame(a.Service, other.Resolve<IDerived>());
    }

    /// <summary>
    /// The constructors below write to it, so its entries show the order in which objects were
    /// built.
    /// </summary>
    public sealed class Journal
    {
        public List<string> Entries { get; } = new();
    }

    public sealed class First
    {
        public First(Journal journal) => journal.Entries.Add("first");
    }

    public sealed class Second
    {
        public Second(Journal journal) => journal.Entries.Add("second");
    }

    public sealed class Lazy
    {
        public Lazy(Journal journal) => journal.Entries.Add("lazy");
    }

    /// <summary>
    /// Needs Lazy, so creating this one forces Lazy to be built first, although nothing marks that
    /// binding as non-lazy.
    /// </summary>
    public sealed class Third
    {
        public Third(Journal journal, Lazy lazy) => journal.Entries.Add("third");
    }

    [Fact]
    public void Non_lazy_singles_are_created_at_build_in_binding_order_and_lazy_ones_on_first_request()
    {
        var journal = new Journal();
        using var c = new CompositionContainer();
        c.BindInstance(journal);
        c.Bind<Second>().AsSingle().NonLazy();
        c.Bind<Lazy>().AsSingle();
        c.Bind<First>().AsSingle().NonLazy();
        c.Bind<Third>().AsSingle().NonLazy();
        // Binding alone builds nothing, not even the non-lazy singles.
        Assert.Empty(journal.Entries);

        c.Build();
        // Second comes before First because it was bound first. Lazy was bound before First too,
        // but is built only when Third asks for it, so it lands just ahead of third.
        Assert.Equal(new[] { "second", "first", "lazy", "third" }, journal.Entries);

        c.Resolve<Lazy>();
        c.Resolve<Third>();
        // The two requests return the existing singles, so no constructor runs again and the count
        // stays at 4.
        Assert.Equal(4, journal.Entries.Count);
    }

    public interface IMessageChannel;

    public sealed class Channel : IMessageChannel;

    public sealed class Listener
    {
        /// <summary>
        /// Both parameters have the same type; only the identifier on the second one tells the
        /// bindings apart.
        /// </summary>
        public Listener(IMessageChannel global, [Inject(Id = "local")] IMessageChannel local)
        {
            Global = global;
            Local = local;
        }

        public IMessageChannel Global { get; }

        public IMessageChannel Local { get; }
    }

    [Fact]
    public void Identifier_binding_answers_only_requests_naming_it()
    {
        using var c = new CompositionContainer();
        c.Bind<IMessageChannel>().To<Channel>().AsSingle();
        c.Bind<IMessageChannel>().To<Channel>().WithId("local").AsSingle();
        c.Bind<Listener>();

        var listener = c.Resolve<Listener>();
        Assert.NotSame(listener.Global, listener.Local);
        Assert.Same(listener.Global, c.Resolve<IMessageChannel>());
        Assert.Same(listener.Local, c.Resolve<IMessageChannel>("local"));
        // An unknown identifier does not fall back to the binding without one.
        Assert.False(c.HasBinding<IMessageChannel>("other"));
    }

    public interface IState
    {
        int Value { get; }
    }

    public sealed class StateA : IState
    {
        public int Value => 1;
    }

    public sealed class StateB : IState
    {
        public int Value => 2;
    }

    public sealed class StateC : IState
    {
        public int Value => 3;
    }

    public sealed class Machine
    {
        /// <summary>
        /// Takes the same bindings in three collection shapes, plus a list of a contract that the
        /// test leaves unbound.
        /// </summary>
        public Machine(IReadOnlyList<IState> states, IState[] array, IEnumerable<IState> sequence, List<IOther> none)
        {
            States = states;
            Array = array;
            Sequence = sequence.ToList();
            None = none;
        }

        public IReadOnlyList<IState> States { get; }

        public IState[] Array { get; }

        public List<IState> Sequence { get; }

        public List<IOther> None { get; }
    }

    [Fact]
    public void List_parameters_get_every_binding_in_binding_order_sharing_singles()
    {
        using var c = new CompositionContainer();
        // Bound as C, A, B, so the expected 3, 1, 2 can come only from binding order and not from
        // sorting by value or name.
        c.BindInterfaces<StateC>().AsSingle();
        c.BindInterfaces<StateA>().AsSingle();
        c.BindInterfaces<StateB>().AsTransient();
        c.Bind<Machine>();

        var machine = c.Resolve<Machine>();
        Assert.Equal(new[] { 3, 1, 2 }, machine.States.Select(s => s.Value));
        Assert.Equal(new[] { 3, 1, 2 }, machine.Array.Select(s => s.Value));
        Assert.Same(machine.States[0], machine.Array[0]);
        // StateB at index 2 is transient, so each collection gets its own, while the single at
        // index 0 is shared.
        Assert.NotSame(machine.States[2], machine.Array[2]);
        Assert.Equal(3, machine.Sequence.Count);
        // A list with no bindings is filled with an empty list instead of failing the request.
        Assert.Empty(machine.None);
        Assert.Equal(new[] { 3, 1, 2 }, c.ResolveAll<IState>().Select(s => s.Value));
    }

    [Fact]
    public void Instance_and_method_bindings_answer_with_what_they_are_given()
    {
        var service = new Service();
        var calls = 0;
        using var c = new CompositionContainer();
        c.BindInstance<IOther>(service);
        // The factory receives the resolving container. As a single it runs once, so the two
        // requests below leave calls at 1.
        c.Bind<IDerived>().FromMethod(owner =>
        {
            calls++;
            Assert.Same(c, owner);
            return new Service();
        }).AsSingle();
        c.Bind<int>().FromMethod(_ => 42);

        Assert.Same(service, c.Resolve<IOther>());
        Assert.Same(c.Resolve<IDerived>(), c.Resolve<IDerived>());
        Assert.Equal(1, calls);
        Assert.Equal(42, c.Resolve<int>());
        // The container answers for its own type without a binding for it.
        Assert.Same(c, c.Resolve<CompositionContainer>());
    }

    [Fact]
    public void Misused_bindings_fail_and_leave_nothing_registered()
    {
        using var c = new CompositionContainer();
        // Presenter does not implement IOther, and the mismatch is reported while binding, before
        // anything is resolved.
        Assert.Throws<CompositionException>(() => c.Bind<IOther>().To<Presenter>());
        Assert.Throws<CompositionException>(() => c.Bind<IOther>().FromInstance(new Presenter(new Service(), new Service())));
        Assert.Throws<CompositionException>(() => c.BindInterfaces<Presenter>());
        // Bind had already run when To and FromInstance threw, so the half-made bindings must be
        // gone again.
        Assert.False(c.HasBinding<IOther>());

        var builder = c.Bind<Service>();
        // Resolving puts the binding to use, after which its builder must refuse to change the
        // lifetime, since an object has already been handed out.
        c.Resolve<Service>();
        var e = Assert.Throws<CompositionException>(() => builder.AsSingle());
        Assert.Contains("in use already", e.Message);
    }
}
