/*
 * Covers the bonus that a chest may throw out and the items shown for finished collections. The
 * chance tests build a DreidelSpawnPresenter over real save services and steer its random rolls
 * with a chosen seed, then compare the counters in the general progress data. The other tests use
 * a level rig, where the bonus really flies to the hero and items react to bus messages. Saves are
 * counted as messages on the bus, so a test can tell a change that asks for saving from one that
 * does not.
 */
using System.Numerics;
using EventBusMessages.Gameplay;
using Newtonsoft.Json;
using Tolvek.Data;
using Tolvek.Engine.Events;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Gameplay;
using Tolvek.Tests.Save;

namespace Tolvek.Tests.Collectables;

public class BonusAndCollectionTests
{
    // The test profile's bonus tuning: two denied tries only count, each later one adds a quarter.
    private static GameConfig BonusTuning() =>
        JsonConvert.DeserializeObject<GameConfig>("{\"ChestsOpenedForDreidelSpawn\":2,\"DreidelSpawnProbabilityIncrement\":0.25}")!;

    [Fact]
    public void The_bonus_chance_grows_after_the_first_tries_is_written_to_the_progress_file_and_stops_with_the_treasure_achievement()
    {
        using var services = new SaveServices();
        var id = services.StartWithNewProfile();
        var saves = 0;
        services.Bus.Subscribe<SaveDataMessage>(_ => saves++);
        var next = 0;
        // The counter goes up whenever the presenter hands on to the next spawn, which it must do
        // whether or not a bonus appears.
        var presenter = Bonus(services, () => next++);
        // A seed whose fourth roll misses a quarter chance.
        presenter.Random = new GameRandom(SeedWhere(rolls => rolls[3] >= 0.25f));
        var data = services.General.Data;

        var seen = new List<(int, float)>();
        for (var i = 0; i < 3; i++)
        {
            presenter.TrySpawn();
            seen.Add((data.ChestsBeforeDreidelOpened, data.CurrentDreidelSpawnProbability));
        }

        // The first two tries only raise the count. The third exceeds the limit of two and adds
        // 0.25, a chance that first applies to the fourth roll.
        Assert.Equal(new[] { (1, 0f), (2, 0f), (3, 0.25f) }, seen);
        Assert.Equal(3, saves);
        Assert.Equal(3, next);
        // Saving is delayed, so twice the delay passes before the file is read back.
        services.RunSeconds(SaveServices.Delay * 2);
        var written = services.ReadProgress(id)!.GeneralProgressHolder!.Data!;
        Assert.Equal(3, written.ChestsBeforeDreidelOpened);
        Assert.Equal(0.25f, written.CurrentDreidelSpawnProbability);

        presenter.TrySpawn();
        Assert.Equal((4, 0.5f), (data.ChestsBeforeDreidelOpened, data.CurrentDreidelSpawnProbability));

        services.Achievements.Set(AchievementId.TreasureHunter, new AchievementProgress { IsCompleted = true });
        // Set back to zero so that the check below sees only what the last try asks for.
        saves = 0;
        presenter.TrySpawn();
        Assert.Equal((4, 0.5f), (data.ChestsBeforeDreidelOpened, data.CurrentDreidelSpawnProbability));
        Assert.Equal(0, saves);
        // Four tries before the achievement and one after it: the count, the chance and the saving
        // stop, but the next spawn is still called.
        Assert.Equal(5, next);
    }

    [Fact]
    public void A_missing_bonus_template_is_one_error_line_and_the_try_counts_as_denied()
    {
        using var services = new SaveServices();
        services.StartWithNewProfile();
        var data = services.General.Data;
        data.ChestsBeforeDreidelOpened = 5;
        data.CurrentDreidelSpawnProbability = 0.5f;
        var next = 0;
        var presenter = Bonus(services, () => next++);
        // Both rolls have to win, the first against 0.5 and the second against the 0.75 that the
        // denied try leaves behind. Only then does the presenter reach for the template on both
        // tries.
        presenter.Random = new GameRandom(SeedWhere(rolls => rolls[0] < 0.5f && rolls[1] < 0.75f));
        using var log = Log.Capture();

        presenter.TrySpawn();
        presenter.TrySpawn();

        // Two winning tries but a single error line. Each still counts as denied, so the count
        // goes from 5 to 7 and the chance from 0.5 over 0.75 to 1.
        Assert.Equal(1, log.Count(LogLevel.Error, "dreidelTemplate"));
        Assert.Equal(7, data.ChestsBeforeDreidelOpened);
        Assert.Equal(1f, data.CurrentDreidelSpawnProbability);
        Assert.Equal(2, next);
    }

    [Fact]
    public void A_bonus_thrown_out_in_the_level_drops_flies_to_the_hero_and_is_counted()
    {
        using var rig = new PickupsRig();
        var data = rig.General.Data;
        data.ChestsBeforeDreidelOpened = 200;
        // A chance of 1 takes luck out of the throw, so no seed is needed here.
        data.CurrentDreidelSpawnProbability = 1f;
        var chest = rig.Find("BonusChest");
        rig.PutHero(new Vector3(chest.Transform.Position.X + 2f, 0.9f, chest.Transform.Position.Z));
        rig.RunSteps(2);
        var saves = rig.Saves;

        chest.GetComponent<DreidelSpawnView>()!.Spawn();

        Assert.True(rig.RunUntil(() => rig.Count(CollectableId.Dreidel) == 1, 100));
        // A bonus that comes out neither asks for a save nor adds to the denied tries, so both
        // numbers are unchanged.
        Assert.Equal(saves, rig.Saves);
        Assert.Equal(200, data.ChestsBeforeDreidelOpened);
        // Inactive objects are included because a collected bonus is switched off, and Single
        // insists that exactly one was made.
        var bonus = rig.Hero.Host.Runtime.Scenes.FindComponents<CollectableTriggerView>(includeInactive: true)
            .Single(v => v.CollectableId == CollectableId.Dreidel).SceneObject;
        Assert.True(bonus.GetComponent<CollectableTriggerView>()!.IsSpawned);
        Assert.True(rig.RunUntil(() => !bonus.ActiveSelf, 100));
        Assert.Equal("Dump", bonus.Transform.Parent!.SceneObject.Name);
    }

    [Fact]
    public void A_collection_item_shows_when_its_collection_arrives_and_a_second_interaction_saves_nothing()
    {
        using var rig = new PickupsRig();
        var item = rig.Find("Menorah");
        Assert.False(item.ActiveSelf);
        rig.Bus.Publish(new CollectionItemCollectedMessage("Candles"));
        // Changing the progress data alone does not show the item, nor does the message of another
        // collection; it waits for the message with its own id.
        rig.General.CollectCollection("Menorah");
        Assert.False(item.ActiveSelf);
        rig.Bus.Publish(new CollectionItemCollectedMessage("Menorah"));
        Assert.True(item.ActiveSelf);

        var detector = rig.Find("MenorahDetector").GetComponent<InteractionWithCollectionItemDetectorView>()!;
        var events = new List<bool>();
        var saves = rig.Saves;
        Assert.False(detector.Presenter!.IsInteracted.Value);
        detector.SetInteracted();
        detector.SetInteracted();
        // The second call finds the id already stored, so there is one save and one entry in the
        // list.
        Assert.Equal(saves + 1, rig.Saves);
        Assert.Equal(new[] { "Menorah" }, rig.General.Data.InteractedCollectionIds);
        Assert.True(detector.Presenter!.IsInteracted.Value);
    }

    /// <summary>
    /// The setup names no template, so a winning roll here cannot make a bonus. The
    /// missing-template test depends on that, while the chance test needs a seed that avoids a win.
    /// </summary>
    private static DreidelSpawnPresenter Bonus(SaveServices services, Action onSpawnNext)
    {
        var next = new SceneEvent();
        next.AddListener(onSpawnNext);
        var presenter = new DreidelSpawnPresenter(services.Bus, new DreidelFactory(), BonusTuning(), services.General, services.Achievements);
        presenter.Init(new DreidelSpawnPresenter.Setup { OnSpawnNext = next, Radius = 1f, UpDistance = 1.5f, Duration = 0.5f });
        return presenter;
    }

    // Each try draws its roll first (and a drop angle only when a bonus is made): a seed picked by its first rolls.
    private static int SeedWhere(Func<float[], bool> rolls)
    {
        // Takes the first seed from 1 upwards whose four opening rolls satisfy the condition, so
        // the choice is the same on every run. The presenter later gets a fresh generator with
        // that seed and draws the same numbers.
        for (var seed = 1; seed < 10_000; seed++)
        {
            var random = new GameRandom(seed);
            var first = new float[4];
            for (var i = 0; i < first.Length; i++)
                first[i] = random.Value01();
            if (rolls(first))
                return seed;
        }

        throw new InvalidOperationException("no seed found");
    }
}
