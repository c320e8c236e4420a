/*
 * Checks the registry that keeps presenters by the type they were added under and by their Guid,
 * and the equality of presenters that rests on the same Guid. The constructor records the Added
 * and Removed events in a list, so tests can also tell that a refused or pointless call raised
 * nothing. The type argument of a call selects the group to work on, and it is inferred from the
 * variable's type when left out.
 */
using Tolvek.Engine.Hosting;
using Tolvek.Utils;

namespace Tolvek.Tests.Utils;

public class PresentersCollectorTests
{
    private readonly PresentersCollector _collector = new();
    private readonly List<string> _events = new();

    /// <summary>
    /// Subscribes before the test body runs, so the list covers the whole life of the collector.
    /// </summary>
    public PresentersCollectorTests()
    {
        _collector.Added += (type, guid) => _events.Add($"added {type.Name} {guid}");
        _collector.Removed += (type, guid) => _events.Add($"removed {type.Name} {guid}");
    }

    [Fact]
    public void Presenters_are_found_only_under_the_type_they_were_registered_with()
    {
        var byInterface = new PlainPresenter();
        var byClass = new PlainPresenter();
        _collector.Add<IPlainPresenter>(byInterface);
        // The type is inferred as PlainPresenter, so this lands in another group than the line
        // above, although both objects have the same class.
        _collector.Add(byClass);

        Assert.Same(byInterface, _collector.Get<IPlainPresenter>(byInterface.Guid));
        Assert.Equal(new[] { byInterface }, _collector.Get<IPlainPresenter>());
        Assert.Equal(new[] { byClass }, _collector.Get<PlainPresenter>());
        // The Guid is registered, but under the other type. A lookup does not cross from a class
        // to its interface or back.
        Assert.Throws<KeyNotFoundException>(() => _collector.Get<PlainPresenter>(byInterface.Guid));
        Assert.Throws<KeyNotFoundException>(() => _collector.Get<IPlainPresenter>(byClass.Guid));
        Assert.Equal(new[] { $"added IPlainPresenter {byInterface.Guid}", $"added PlainPresenter {byClass.Guid}" }, _events);
    }

    [Fact]
    public void One_presenter_may_be_registered_under_two_types_but_not_twice_under_one()
    {
        var presenter = new PlainPresenter();
        _collector.Add<IPlainPresenter>(presenter);
        _collector.Add(presenter);

        // The same type and Guid are already taken. The refused call raises no event, so the count
        // stays at two, and the first registration remains.
        Assert.Throws<ArgumentException>(() => _collector.Add(presenter));
        Assert.Equal(2, _events.Count);
        Assert.Same(presenter, _collector.Get<PlainPresenter>(presenter.Guid));
    }

    [Fact]
    public void Lists_are_empty_for_a_never_used_type_and_for_one_whose_presenters_all_left()
    {
        var presenter = new PlainPresenter();
        _collector.Add(presenter);
        _collector.Remove(presenter);

        Assert.Empty(_collector.Get<PlainPresenter>());
        Assert.Empty(_collector.Get<IPlainPresenter>());
        // A sequence lookup on a type that was never used yields nothing, even for an unknown
        // Guid, whereas the lookup of a single Guid below throws.
        Assert.Empty(_collector.Get<IPlainPresenter>(new[] { Guid.NewGuid() }));
        Assert.Throws<KeyNotFoundException>(() => _collector.Get<IPlainPresenter>(Guid.NewGuid()));
        Assert.Equal($"removed PlainPresenter {presenter.Guid}", _events[^1]);
    }

    [Fact]
    public void Removing_an_unknown_presenter_or_type_does_nothing()
    {
        _collector.Add(new PlainPresenter());
        // The type is known but this Guid is not; the next line tries a type that has no group at
        // all. The one event left is the Add.
        _collector.Remove(new PlainPresenter());
        _collector.Remove<IPlainPresenter>(new PlainPresenter());

        Assert.Single(_events);
        Assert.Single(_collector.Get<PlainPresenter>());
    }

    [Fact]
    public void Lookup_by_a_sequence_of_guids_keeps_their_order_and_runs_when_enumerated()
    {
        var first = new PlainPresenter();
        var second = new PlainPresenter();
        _collector.Add(first);
        var unknown = Guid.NewGuid();
        // Asks for the second presenter before it is registered. That works because each Guid is
        // resolved only while the result is enumerated.
        var lookup = _collector.Get<PlainPresenter>(new[] { second.Guid, first.Guid });
        // Creating this lookup does not throw either; the unknown Guid surfaces in ToList, and the
        // message names it.
        var failing = _collector.Get<PlainPresenter>(new[] { first.Guid, unknown });

        _collector.Add(second);

        Assert.Equal(new[] { second, first }, lookup);
        var error = Assert.Throws<KeyNotFoundException>(() => failing.ToList());
        Assert.Contains(unknown.ToString(), error.Message);
    }

    [Fact]
    public void A_registered_presenter_leaves_when_its_view_is_destroyed()
    {
        using var host = new HeadlessHost();
        var presenter = new PlainPresenter();
        _collector.Add<IPlainPresenter>(presenter);
        _collector.Add(presenter);
        using var destroy = new CancellationTokenSource();
        // The token must still be live when it is handed over, since the presenter reacts to a
        // later cancellation.
        presenter.DestroyCancellationToken = destroy.Token;
        destroy.Cancel();
        // The presenter handles the cancellation in a host frame, so the registry is checked only
        // after one has run.
        host.RunFrame();

        Assert.Empty(_collector.Get<IPlainPresenter>());
        Assert.Empty(_collector.Get<PlainPresenter>());
        // One cancellation clears both registrations, with one Removed event for each type.
        Assert.Equal(2, _events.Count(e => e.StartsWith("removed", StringComparison.Ordinal)));
    }
}

/// <summary>
/// Pins down which Equals overload answers for which argument, because a Guid and a boxed Guid give
/// different results.
/// </summary>
public class PresenterEqualityTests
{
    [Fact]
    public void Presenters_are_equal_by_guid_whatever_their_setup_types()
    {
        var guid = Guid.NewGuid();
        var presenter = new PlainPresenter(guid);
        // Declared as object so that the general Equals is used, which must accept a presenter
        // with another setup type.
        object twin = new OtherSetupPresenter(guid);

        Assert.True(presenter.Equals(presenter));
        Assert.True(presenter.Equals(twin));
        Assert.True(presenter.Equals(guid));
        Assert.False(presenter.Equals(new PlainPresenter()));
        // The cast avoids the Guid overload used above. The general Equals accepts presenters
        // only, so an equal Guid in a box is refused.
        Assert.False(presenter.Equals((object)guid));
        Assert.False(presenter.Equals("not a presenter"));
        Assert.False(presenter.Equals((object?)null));
        // Presenters with the same Guid are equal and therefore must have the same hash code.
        Assert.Equal(guid.GetHashCode(), presenter.GetHashCode());
    }

    [Fact]
    public void Each_presenter_gets_its_own_guid()
    {
        var a = new PlainPresenter();
        var b = new PlainPresenter();
        Assert.NotEqual(Guid.Empty, a.Guid);
        Assert.NotEqual(a.Guid, b.Guid);
        // Presenters without setup data can share this one instance.
        Assert.Same(PresenterSetup.Empty.Instance, PresenterSetup.Empty.Instance);
    }
}
