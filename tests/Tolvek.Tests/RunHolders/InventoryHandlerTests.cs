/*
 * Checks how the inventory of a run counts pickups and what deaths and level messages do to the
 * counts. The tests change it mostly by publishing on the bus it shares with them, then read it
 * back at once, so a message has to be handled before Publish returns. The inventory and the
 * current-level holder get the same catalogue, and _current.Id decides which level's death cost
 * applies.
 */
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Service;

namespace Tolvek.Tests.RunHolders;

public class InventoryHandlerTests
{
    private readonly MessageBus _bus = new();
    private readonly CurrentLevelDataHolder _current;
    private readonly InventoryHandler _inventory;

    public InventoryHandlerTests()
    {
        var levels = new LevelsConfig(
            new[] { new BiomeData { Id = "Hanukkah", LevelIds = new[] { "Costly", "Free" } } },
            new[]
            {
                new LevelData { Id = "Costly", BiomeId = "Hanukkah", SparksSubtractionUponDeath = 5 },
                new LevelData { Id = "Free", BiomeId = "Hanukkah" },
            });
        _current = new CurrentLevelDataHolder(levels);
        _inventory = new InventoryHandler(_current, levels, _bus);
    }

    private void Collect(CollectableId id, int times)
    {
        for (var i = 0; i < times; i++)
            _bus.Publish(new CollectableTriggeredMessage(id));
    }

    [Fact]
    public void Pickups_count_per_kind_and_an_unseen_kind_reads_zero()
    {
        Collect(CollectableId.Spark, 3);
        Collect(CollectableId.Gem, 1);

        Assert.Equal(3, _inventory.Get(CollectableId.Spark));
        Assert.Equal(1, _inventory.Get(CollectableId.Gem));
        Assert.Equal(0, _inventory.Get(CollectableId.Donut));
        Assert.True(_inventory.Has(CollectableId.Spark, 3));
        Assert.False(_inventory.Has(CollectableId.Spark, 4));
        // Has means "at least this many", so an amount of 0 is met even by a kind that was never
        // picked up.
        Assert.True(_inventory.Has(CollectableId.Donut, 0));

        Collect(CollectableId.Donut, 1); // the entry Get added starts from 0
        Assert.Equal(1, _inventory.Get(CollectableId.Donut));
    }

    /// <summary>
    /// Costly takes 5 sparks a death: 12 become 7 after one, and three deaths go 12, 7, 2, 0
    /// because the last cost is cut to what is left. A level with no cost set, an id outside the
    /// catalogue and a null id take nothing.
    /// </summary>
    [Theory]
    [InlineData("Costly", 3, 1, 0)]
    [InlineData("Costly", 12, 1, 7)]
    [InlineData("Costly", 12, 3, 0)]
    [InlineData("Costly", 0, 1, 0)]
    [InlineData("Free", 4, 2, 4)]
    [InlineData("NotInCatalogue", 4, 1, 4)]
    [InlineData(null, 4, 1, 4)]
    public void Each_death_costs_the_level_sparks_never_below_zero(string? level, int sparks, int deaths, long left)
    {
        _current.Id = level;
        Collect(CollectableId.Spark, sparks);
        Collect(CollectableId.Gem, 2);
        for (var i = 0; i < deaths; i++)
            _bus.Publish(new PlayerDeathMessage());

        Assert.Equal(left, _inventory.Get(CollectableId.Spark));
        // Deaths are paid in sparks alone, so the gems stay.
        Assert.Equal(2, _inventory.Get(CollectableId.Gem));
    }

    [Fact]
    public void Level_start_finish_and_reset_empty_the_run()
    {
        Collect(CollectableId.Spark, 2);
        _bus.Publish(new LevelStartedMessage("Costly"));
        Assert.Equal(0, _inventory.Get(CollectableId.Spark));

        Collect(CollectableId.Gem, 2);
        _bus.Publish(new LevelFinishedMessage("Costly"));
        Assert.Equal(0, _inventory.Get(CollectableId.Gem));

        Collect(CollectableId.Bolt, 1);
        _inventory.ResetCollectedCurrency();
        Assert.Equal(0, _inventory.Get(CollectableId.Bolt));
    }

    [Fact]
    public void Disposed_inventory_no_longer_listens()
    {
        ((IDisposable)_inventory).Dispose();
        Collect(CollectableId.Spark, 2);
        Assert.Equal(0, _inventory.Get(CollectableId.Spark));
        // The bus belongs to this test instance, so a count of 0 proves that the inventory itself
        // unsubscribed.
        Assert.Equal(0, _bus.SubscriberCount<CollectableTriggeredMessage>());
    }
}
