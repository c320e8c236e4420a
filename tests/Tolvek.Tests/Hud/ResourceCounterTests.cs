/*
 * Drives the resource counter without a screen: a test changes the fake inventory's counts or
 * starts and completes flights, then reads what the presenter announced or what the label shows.
 * Presenter tests build and initialise a presenter through a helper, while view tests fill the
 * view's fields and then hand it a presenter. Both kinds share the inventory, pocket, flight
 * holder and recording UI held in fields, and xUnit makes a new class instance for each test case,
 * so nothing carries over. A changed count is picked up by polling, so frames must run, whereas a
 * completed flight is announced within the call.
 */
using Tolvek.Data;
using Tolvek.Engine.Events;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Tests.UI;
using Tolvek.Service;
using Tolvek.Tests.Launch;
using Tolvek.UI;

namespace Tolvek.Tests.Hud;

/// <summary>The resource counter's polling and its hold while icons fly to it, and the flight-set holder.</summary>
public sealed class ResourceCounterTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Inventory _inventory = new();
    private readonly PocketHolder _pocket = new(new Dictionary<CurrencyId, long>());
    private readonly ProjectilesHolder _projectiles = new();
    private readonly RecordingUiController _ui = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Init tells the presenter what to count, so it runs before the caller gets the counter.
    /// Counters made in the same test share one inventory and one flight holder.
    /// </summary>
    private ResourceCounterPresenter Counter(ResourceCounterPresenter.Setup setup)
    {
        var counter = new ResourceCounterPresenter(_inventory, _pocket, _projectiles, _ui);
        counter.Init(setup);
        return counter;
    }

    [Fact]
    public void The_amount_is_polled_once_a_frame_and_announced_only_when_it_changed()
    {
        var counter = Counter(new(CollectableId.Spark, CurrencyId.Gem, false));
        var seen = new List<long>();
        counter.Amount.Subscribe(seen.Add, withCurrent: false);
        _inventory.Counts[CollectableId.Spark] = 10;
        _host.RunFrames(3);
        _inventory.Counts[CollectableId.Spark] = 7;
        _host.RunFrames(2);
        // Five frames give only two announcements: frame one sees 0 become 10, frame four sees 10
        // become 7, and the others find no change.
        Assert.Equal(new long[] { 10, 7 }, seen);
        Assert.Equal("Spark", counter.ProjectileReceiverId);
    }

    [Fact]
    public void A_finished_flight_set_toward_the_counter_announces_the_amount_again_even_unchanged()
    {
        // The last setup value picks the receiver id: true gives the currency's name, Gem, and
        // false the collectable's name, Spark. Flights must carry that id to hold this counter.
        var counter = Counter(new(CollectableId.Spark, CurrencyId.Gem, true));
        Assert.Equal("Gem", counter.ProjectileReceiverId);
        var seen = new List<long>();
        counter.Amount.Subscribe(seen.Add, withCurrent: false);
        var a = Guid.NewGuid();
        var b = Guid.NewGuid();
        _projectiles.Invoke(new ProjectileData { SourceGuid = a, ReceiverId = "Gem" });
        _projectiles.Invoke(new ProjectileData { SourceGuid = b, ReceiverId = "Gem" });
        Assert.True(counter.HasActiveProjectile);
        // Source a is in flight, but toward Gem, so completing it under another receiver matches
        // nothing and announces nothing.
        _projectiles.Complete("Spark", a);
        Assert.Empty(seen);
        _projectiles.Complete("Gem", a);
        Assert.True(counter.HasActiveProjectile);
        _projectiles.Complete("Gem", b);
        Assert.False(counter.HasActiveProjectile);
        // Each landing announces once, even while the other flight is still open. The count stayed
        // 0 throughout, so polling for changes alone would have left this list empty.
        Assert.Equal(new long[] { 0, 0 }, seen);
    }

    [Fact]
    public void Only_the_gem_counter_opens_the_gems_information_and_an_unknown_id_reads_zero()
    {
        Counter(new(CollectableId.Spark, CurrencyId.Gem, false)).OnClick();
        Assert.Empty(_ui.Calls);
        // No enum member is named for 99, so its text form is the number itself, and the inventory
        // has no entry for it, which reads as 0.
        var unknown = Counter(new((CollectableId)99, CurrencyId.Gem, false));
        Assert.Equal(0, unknown.GetAmount());
        Assert.Equal("99", unknown.ProjectileReceiverId);
        Counter(new(CollectableId.Spark, CurrencyId.Gem, true)).OnClick();
        Assert.Equal(new[] { "open GemsInfo" }, _ui.Calls);
    }

    [Fact]
    public void Completing_an_unknown_receiver_or_source_changes_nothing_and_one_source_may_stand_twice()
    {
        var completed = new List<string?>();
        _projectiles.CompletedProjectile.Subscribe(completed.Add, withCurrent: false);
        _projectiles.Complete("Star", Guid.NewGuid());
        Assert.Empty(completed);
        var source = Guid.NewGuid();
        _projectiles.Invoke(new ProjectileData { SourceGuid = source, ReceiverId = "Star" });
        // The same source is entered twice on purpose: each completion takes away one entry, so
        // the receiver stays active until the second.
        _projectiles.Invoke(new ProjectileData { SourceGuid = source, ReceiverId = "Star" });
        _projectiles.Complete("Star", source);
        Assert.True(_projectiles.HasActiveProjectile("Star"));
        _projectiles.Complete("Star", source);
        Assert.False(_projectiles.HasActiveProjectile("Star"));
        Assert.Equal(new[] { "Star", "Star" }, completed);
    }

    /// <summary>
    /// Builds a view with its label, events and a 0.5 second count, recording each raised event by
    /// name in order. The fields are filled before the presenter is handed over, and two frames
    /// pass so that the caller sees the first amount already shown.
    /// </summary>
    private (ResourceCounterView View, TextLabel Label, List<string> Events) CounterView()
    {
        var view = new SceneObject("Counter").AddComponent<ResourceCounterView>();
        var label = new SceneObject("Amount").AddComponent<TextLabel>();
        var events = new List<string>();
        var start = new SceneEvent();
        start.AddListener(() => events.Add("start"));
        var end = new SceneEvent();
        end.AddListener(() => events.Add("end"));
        ContentRig.SetField(view, "_amountText", label);
        ContentRig.SetField(view, "_onReducingStart", start);
        ContentRig.SetField(view, "_onReducingEnd", end);
        ContentRig.SetField(view, "_numberAnimationDuration", 0.5f);
        view.Constructor(new ResourceCounterPresenter(_inventory, _pocket, _projectiles, _ui));
        _host.RunFrames(2);
        return (view, label, events);
    }

    [Fact]
    public void The_first_amount_shows_at_once_and_a_drop_counts_down_with_the_reducing_events()
    {
        using var setup = EngineSetup.Install(_host.Runtime);
        var (view, label, events) = CounterView();
        // The holder's start value is the first amount: shown at once, its count runs to itself.
        Assert.Equal("0", label.Text);
        // At 60 frames a second 40 frames last about 0.67 seconds, longer than the 0.5 second
        // count, so the count has surely ended.
        _host.RunFrames(40);
        Assert.Equal(new[] { "end", "end" }, events);
        _inventory.Counts[CollectableId.Spark] = 10;
        _host.RunFrames(40);
        Assert.Equal("10", label.Text);
        // Forgets what the first amount and the rise to 10 raised, so that the checks below see
        // the drop alone.
        events.Clear();
        _inventory.Counts[CollectableId.Spark] = 7;
        // Three frames are about 0.05 of the 0.5 seconds: the drop has begun but cannot have
        // ended, so the shown value is still between 7 and 10.
        _host.RunFrames(3);
        Assert.Equal(new[] { "start" }, events);
        Assert.InRange(view.ShownValue, 7, 10);
        _host.RunFrames(40);
        Assert.Equal("7", label.Text);
        Assert.Equal(new[] { "start", "end" }, events);
    }

    [Fact]
    public void Gems_picked_up_while_an_icon_flies_wait_for_its_landing_then_count_once()
    {
        using var setup = EngineSetup.Install(_host.Runtime);
        _inventory.Counts[CollectableId.Spark] = 2;
        var (view, label, _) = CounterView();
        _host.RunFrames(40);
        var source = Guid.NewGuid();
        _projectiles.Invoke(new ProjectileData { SourceGuid = source, ReceiverId = "Spark" });
        _inventory.Counts[CollectableId.Spark] = 5;
        // Long enough for a whole count from 2 to 5, so a label still at 2 shows that the flight
        // holds it back.
        _host.RunFrames(40);
        Assert.Equal("2", label.Text);
        _projectiles.Complete("Spark", source);
        _host.RunFrames(40);
        Assert.Equal("5", label.Text);
    }

    private sealed class Inventory : IInventory
    {
        public Dictionary<CollectableId, long> Counts { get; } = new();

        /// <summary>
        /// An absent key counts as 0, so a test that sets nothing starts from amount 0.
        /// </summary>
        public long Get(CollectableId collectableId) => Counts.TryGetValue(collectableId, out var count) ? count : 0;

        /// <summary>
        /// The unsigned amount widens to long for the comparison. Asking for 0 is true even for an
        /// absent id.
        /// </summary>
        public bool Has(CollectableId collectableId, uint amount) => Get(collectableId) >= amount;

        public void ResetCollectedCurrency() => Counts.Clear();
    }
}
