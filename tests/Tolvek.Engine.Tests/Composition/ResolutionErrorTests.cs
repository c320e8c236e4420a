/*
 * Checks what the container reports when it cannot make an object, and what state it is left in
 * afterwards. The small nested types form the failing graphs: a chain that ends in an unbound
 * ISettings, a loop of three types, and a constructor that throws. The tests compare message text
 * closely, so changing the wording, the chain format or a parameter name here breaks them. The
 * tests on cleanup count Dispose calls in static fields, which they set to zero first.
 */
using Tolvek.Engine.Composition;

namespace Tolvek.Engine.Tests.Composition;

public class ResolutionErrorTests
{
    public interface IAudio;

    public interface ISettings;

    public sealed class Audio : IAudio
    {
        public Audio(ISettings settings)
        {
        }
    }

    public sealed class Player
    {
        public Player(IAudio audio)
        {
        }
    }

    public sealed class PlayerPresenter
    {
        public PlayerPresenter(Player player)
        {
        }
    }

    public sealed class CycleA
    {
        public CycleA(CycleB b)
        {
        }
    }

    public sealed class CycleB
    {
        public CycleB(CycleC c)
        {
        }
    }

    public sealed class CycleC
    {
        public CycleC(CycleA a)
        {
        }
    }

    public sealed class Throws
    {
        public Throws(IAudio audio) => throw new InvalidOperationException("boom");
    }

    public sealed class Disposable : IDisposable
    {
        /// <summary>
        /// Static because the container makes the instance and the test holds no reference to it.
        /// </summary>
        public static int Disposed;

        public void Dispose() => Disposed++;
    }

    public sealed class NeedsMissing
    {
        public NeedsMissing(Disposable first, ISettings settings)
        {
        }
    }

    [Fact]
    public void A_missing_binding_names_the_type_its_consumer_and_the_chain()
    {
        using var c = new CompositionContainer("Level");
        // Binds Audio under its interface alone, which is why the chain shows it as "Audio as
        // IAudio" while the others appear under their plain names.
        c.BindInterfaces<Audio>().AsSingle();
        c.Bind<Player>().AsSingle();
        c.Bind<PlayerPresenter>();

        var e = Assert.Throws<CompositionException>(() => c.Resolve<PlayerPresenter>());
        Assert.Equal(
            "No binding for ISettings asked for by Audio(ISettings settings) in composition 'Level'. " +
            "Resolution chain: PlayerPresenter -> Player -> Audio as IAudio.",
            e.Message);

        // Nothing half-made stays: binding the missing piece makes the whole chain resolve.
        c.Bind<ISettings>().FromMethod(_ => new SettingsStub());
        Assert.NotNull(c.Resolve<PlayerPresenter>());
    }

    private sealed class SettingsStub : ISettings;

    [Theory]
    [InlineData("abstract", "IAudio is abstract: bind it to an implementation, an instance or a method.")]
    [InlineData("null method", "The method bound for IAudio returned nothing.")]
    public void Bindings_that_cannot_make_an_object_say_why(string form, string message)
    {
        using var c = new CompositionContainer();
        // Left as it is, the binding points at the interface itself, which cannot be constructed;
        // this is the "abstract" case. The other case replaces that with a method that returns
        // null.
        var builder = c.Bind<IAudio>();
        if (form == "null method")
            builder.FromMethod(_ => null!);
        Assert.StartsWith(message, Assert.Throws<CompositionException>(() => c.Resolve<IAudio>()).Message);
    }

    [Fact]
    public void A_cycle_fails_with_one_message_naming_each_type_of_the_loop()
    {
        using var c = new CompositionContainer();
        // Singles and transients are mixed, so the loop must be noticed for both kinds. The
        // message starts at the type asked for, CycleB, and ends where the loop closes on it
        // again.
        c.Bind<CycleA>().AsSingle();
        c.Bind<CycleB>();
        c.Bind<CycleC>().AsSingle();

        var e = Assert.Throws<CompositionException>(() => c.Resolve<CycleB>());
        Assert.Equal("Dependency cycle: CycleB -> CycleC -> CycleA -> CycleB.", e.Message);
        // The failed attempt leaves no binding marked as in progress.
        Assert.Equal(e.Message, Assert.Throws<CompositionException>(() => c.Resolve<CycleB>()).Message);
    }

    [Fact]
    public void Several_bindings_of_one_contract_are_ambiguous_for_a_single_request()
    {
        using var c = new CompositionContainer();
        // Audio's constructor ignores its argument, so null will do and ISettings needs no
        // binding.
        c.Bind<IAudio>().FromMethod(_ => new Audio(null!));
        c.Bind<IAudio>().FromMethod(_ => new Audio(null!));
        var e = Assert.Throws<CompositionException>(() => c.Resolve<IAudio>());
        Assert.StartsWith("2 bindings answer IAudio", e.Message);
        // The same two bindings are no error when all of them are asked for.
        Assert.Equal(2, c.ResolveAll<IAudio>().Count);
    }

    [Fact]
    public void An_exception_in_a_constructor_is_wrapped_with_the_chain_once()
    {
        using var c = new CompositionContainer();
        c.Bind<IAudio>().FromMethod(_ => new Audio(null!)).AsSingle();
        c.Bind<Throws>();
        c.Bind<PlayerPresenter>();
        // The method resolves Throws through the container it is given, so one Resolve runs inside
        // another. The chain must still start at PlayerPresenter, and the message must not be
        // wrapped a second time on the way out.
        c.Bind<Player>().FromMethod(owner => owner.Resolve<Throws>() is null ? null! : new Player(null!));

        var e = Assert.Throws<CompositionException>(() => c.Resolve<PlayerPresenter>());
        Assert.Equal("Making Throws failed: boom Resolution chain: PlayerPresenter -> Player -> Throws.", e.Message);
        Assert.IsType<InvalidOperationException>(e.InnerException);
    }

    [Fact]
    public void A_build_that_fails_disposes_what_it_made_and_the_composition_ends()
    {
        Disposable.Disposed = 0;
        var root = new CompositionContainer();
        var child = root.CreateChild("child");
        // Bound before NeedsMissing, so Build has already made this single when the next one fails
        // for lack of ISettings. That one object accounts for the expected count of 1.
        child.Bind<Disposable>().AsSingle().NonLazy();
        child.Bind<NeedsMissing>().AsSingle().NonLazy();

        Assert.Throws<CompositionException>(() => child.Build());
        Assert.Equal(1, Disposable.Disposed);
        Assert.True(child.IsDisposed);
        // The failed child has also left its parent, while the root stays usable until it is
        // disposed below.
        Assert.Empty(root.Children);
        Assert.Throws<CompositionException>(() => child.Resolve<Disposable>());
        root.Dispose();
    }

    public sealed class HalfBuilt : IDisposable
    {
        public static int Disposed;

        public void Dispose() => Disposed++;

        /// <summary>
        /// ISettings is not bound in the test, so the object is fully constructed when this
        /// injection step fails.
        /// </summary>
        [Inject]
        public void AddDependencies(ISettings settings)
        {
        }
    }

    [Fact]
    public void A_disposable_whose_injection_methods_fail_is_disposed_and_not_kept()
    {
        HalfBuilt.Disposed = 0;
        using var c = new CompositionContainer();
        c.Bind<HalfBuilt>().AsSingle();

        Assert.Throws<CompositionException>(() => c.Resolve<HalfBuilt>());
        Assert.Throws<CompositionException>(() => c.Instantiate<HalfBuilt>());
        // One disposal for each failed attempt, by Resolve and by Instantiate. The count stays at
        // 2 after the container ends, so the failed single was not kept for a second disposal.
        Assert.Equal(2, HalfBuilt.Disposed);
        c.Dispose();
        Assert.Equal(2, HalfBuilt.Disposed);
    }

    [Fact]
    public void Validation_resolves_every_binding_and_lists_each_failure()
    {
        using var c = new CompositionContainer("Scene");
        c.BindInterfaces<Audio>().AsSingle();
        c.Bind<Player>();
        c.Bind<CycleA>();
        c.Bind<CycleB>();
        c.Bind<CycleC>();
        // The one binding of the six that resolves, so the report counts five and does not list
        // this one.
        c.Bind<Disposable>().AsSingle();

        var e = Assert.Throws<CompositionException>(() => c.Validate());
        var lines = e.Message.Split('\n');
        Assert.Equal("Composition 'Scene' has 5 binding(s) that do not resolve:", lines[0]);
        Assert.StartsWith("  Audio as IAudio: No binding for ISettings", lines[1]);
        Assert.StartsWith("  Player: No binding for ISettings", lines[2]);
        Assert.Contains("Resolution chain: Player -> Audio as IAudio.", lines[2]);
        Assert.Equal("  CycleA: Dependency cycle: CycleA -> CycleB -> CycleC -> CycleA.", lines[3]);

        using var ok = new CompositionContainer();
        ok.Bind<ISettings>().FromMethod(_ => new SettingsStub());
        ok.BindInterfaces<Audio>().AsSingle();
        ok.Bind<Player>();
        // The check is that no exception is thrown once ISettings is bound.
        ok.Validate();
    }
}
