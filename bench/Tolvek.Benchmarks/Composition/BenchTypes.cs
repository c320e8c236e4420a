/*
 * Small dependency graph for container benchmarks: a presenter needing five constructor arguments,
 * and a view that receives it through an injection method.
 */
using Tolvek.Engine.Composition;
using Tolvek.Engine.Scenes;

namespace Tolvek.Benchmarks.Composition;

public interface IDep1;

public interface IDep2;

public interface IDep3;

public interface IDep4;

public interface IDep5;

public sealed class Dep1 : IDep1;

public sealed class Dep2 : IDep2;

public sealed class Dep3 : IDep3;

public sealed class Dep4 : IDep4;

public sealed class Dep5 : IDep5;

/// <summary>A presenter bound per resolution, with five single dependencies.</summary>
public sealed class BenchPresenter
{
    public BenchPresenter(IDep1 d1, IDep2 d2, IDep3 d3, IDep4 d4, IDep5 d5)
    {
        // Just the first and last arguments are kept, but a resolution still has to supply all
        // five.
        D1 = d1;
        D5 = d5;
    }

    public IDep1 D1 { get; }

    public IDep5 D5 { get; }
}

public sealed class BenchView : SceneComponent
{
    public BenchPresenter? Presenter { get; private set; }

    [Inject]
    public void Constructor(BenchPresenter presenter) => Presenter = presenter;
}
