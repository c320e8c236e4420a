using System.Numerics;
using EventBusMessages;
using Newtonsoft.Json.Linq;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.TestSupport;
using Tolvek.UI;

namespace Tolvek.Tests.FirstPlay;

/// <summary>
/// The main road from a fresh data folder with a scripted player: a new profile plays the tutorial (one death in
/// the gaps' pit, the hat thrown at the spark on the ledge, the ledge climbed) to its exit and the hub, the story level
/// is loaded through the loading service and run to its exit, and a second start finds its pickups collected.
/// </summary>
public class MainRoadTests
{
    private const string StoryLevel = "HanukkahLevel1";

    [Fact]
    public void A_new_profile_passes_the_tutorial_and_the_story_level_and_a_second_start_shows_the_pickups_collected()
    {
        var dataDir = FirstPlayDriver.NewDataDir();
        var otherDir = FirstPlayDriver.NewDataDir();
        try
        {
            var first = PlayRoad(dataDir);

            Assert.Equal(1, first.TutorialDeaths);
            Assert.True(Vector3.Distance(first.Checkpoint, first.RespawnedAt) <= 0.05f, $"came back at {first.RespawnedAt}, the checkpoint is at {first.Checkpoint}");
            Assert.True(first.HatTookLedgeSpark, "the hat did not take the spark on the ledge's edge");
            Assert.Contains(CharacterState.LedgeClimbingUp, first.TutorialStates);
            Assert.Contains(CharacterState.HatCatch, first.TutorialStates);
            Assert.Contains(CharacterState.TeleportToHat, first.StoryStates);
            Assert.Equal(new[] { "TutorialLevel1", StoryLevel }, first.Finished);
            Assert.True(first.RewardPopupOpened, "the tutorial's reward popup was not asked for");

            // The progress file holds both passes, the gems and the story level's pickups.
            var progress = first.ProgressFile["GeneralProgressHolder"]!["Data"]!;
            Assert.True((bool)progress["IsTutorialPassed"]!);
            var passes = progress["PassedLevelData"]!.Select(p => (string)p["LevelId"]!).ToList();
            Assert.Contains("TutorialLevel1", passes);
            Assert.Contains(StoryLevel, passes);
            var story = progress["PassedLevelData"]!.Single(p => (string)p["LevelId"]! == StoryLevel);
            Assert.Equal(first.Record, ((int)story["StarsCount"]!, (int)story["MaxSparksCount"]!, (float)story["MinTime"]!));
            Assert.True(first.Record.Stars >= 1 && first.Record.Sparks >= 36, $"{first.Record.Stars} stars for {first.Record.Sparks} sparks");
            var saved = progress["CollectedCollectables"]!.Where(c => (string?)c["LevelId"] == StoryLevel)
                .Select(c => ((CollectableId)(int)c["CollectableId"]!, (int)c["PlacementIndex"]!)).ToList();
            Assert.Contains((CollectableId.Gem, 1), saved);
            Assert.Contains((CollectableId.Key, 0), saved);
            Assert.True(saved.Count(c => c.Item1 == CollectableId.Spark) >= first.Record.Sparks);
            // The wallet holds the gems taken on the way and both levels' rewards (the tutorial's through its popup).
            Assert.True(first.GemsCollected >= 1);
            Assert.Equal(first.GemsCollected + first.LevelRewardGems, (long)first.ProgressFile["PocketHolder"]!["Currencies"]!["Gem"]! - first.GemsAtStart);

            // A second start: the story level shows what was taken in the collected look.
            using (var driver = new FirstPlayDriver(dataDir))
            {
                driver.StartWithSavedProfile();
                LoadStoryLevel(driver);
                var pickups = driver.Runtime.Scenes.FindComponents<CollectableTriggerView>(true)
                    .Where(p => p.SceneObject.Scene?.Name == StoryLevel && !p.IsSpawned).ToList();
                // The chest's sparks (placements 115 on) have no object until it is opened again.
                var placed = saved.Where(r => r.Item1 != CollectableId.Spark || r.Item2 < 115).ToList();
                Assert.True(placed.Count >= saved.Count - 5);
                foreach (var (id, index) in placed)
                {
                    var pickup = pickups.Single(p => p.CollectableId == id && p.PlacementIndex == index);
                    Assert.True(pickup.Presenter!.IsAlreadyCollected.Value, $"{pickup.SceneObject.Name} is not taken");
                    Assert.True(Find(pickup.SceneObject, "AlreadyCollected").ActiveSelf, $"{pickup.SceneObject.Name} shows its collectable look");
                }

                var untaken = pickups.First(p => !saved.Contains((p.CollectableId, p.PlacementIndex)));
                Assert.False(untaken.Presenter!.IsAlreadyCollected.Value);
            }

            // The same script on another fresh folder gives the same record.
            var second = PlayRoad(otherDir);
            Assert.Equal(first.Record.Stars, second.Record.Stars);
            Assert.Equal(first.Record.Sparks, second.Record.Sparks);
            Assert.True(MathF.Abs(first.Record.Time - second.Record.Time) <= 0.02f + 1e-4f, $"{first.Record.Time} s against {second.Record.Time} s");
        }
        finally
        {
            foreach (var dir in new[] { dataDir, otherDir })
            {
                if (Directory.Exists(dir))
                    Directory.Delete(dir, true);
            }
        }
    }

    internal sealed record RoadRun(
        int TutorialDeaths,
        Vector3 Checkpoint,
        Vector3 RespawnedAt,
        bool HatTookLedgeSpark,
        HashSet<CharacterState> TutorialStates,
        HashSet<CharacterState> StoryStates,
        List<string> Finished,
        bool RewardPopupOpened,
        (int Stars, int Sparks, float Time) Record,
        long GemsAtStart,
        int GemsCollected,
        long LevelRewardGems,
        JObject ProgressFile);

    /// <summary>The whole road on the data folder: the tutorial from the first start, the hub, the story level.</summary>
    internal static RoadRun PlayRoad(string dataDir)
    {
        using var driver = new FirstPlayDriver(dataDir);
        driver.StartToControl();
        var bus = driver.Root.Resolve<IMessageBus>();
        var deaths = 0;
        var finished = new List<string>();
        var gems = 0;
        bus.Subscribe<PlayerDeathMessage>(_ => deaths++);
        bus.Subscribe<LevelFinishedMessage>(m => finished.Add(m.LevelId));
        bus.Subscribe<CollectableTriggeredMessage>(m => gems += m.ItemId == CollectableId.Gem ? 1 : 0);
        var pocket = driver.Root.Resolve<IPocket>();
        var gemsAtStart = pocket.Get(CurrencyId.Gem);
        var checkpoint = driver.PositionOf("Checkpoint Gaps");
        var ledgeSpark = driver.Runtime.Scenes.FindComponents<CollectableTriggerView>()
            .Single(p => p.SceneObject.Name == "Spark 10").SceneObject;

        var route = new MainRoadRoute();
        var tutorialStates = new HashSet<CharacterState>();
        Vector3? respawnedAt = null;
        var landedAfterDeath = false;
        var hatTookSpark = false;
        var setOff = false;
        driver.Drive(_ =>
        {
            var (position, velocity, state) = driver.Hero();
            tutorialStates.Add(state);
            landedAfterDeath |= deaths > 0 && state == CharacterState.Landing;
            // Where he stands when he sets off again counts (he drops onto the checkpoint and settles first).
            if (landedAfterDeath && state == CharacterState.Idle && !setOff)
                respawnedAt = position;
            setOff |= landedAfterDeath && state == CharacterState.Move;
            // The hero is still 3 m short of the ledge and 1.5 m below the spark while the hat flies: only the hat can take it.
            if (route.IsWatchingHat && !Find(ledgeSpark, "Default").ActiveSelf)
                hatTookSpark = true;
            return route.IsDone ? null : route.Decide(position, velocity, state);
        }, _ => 1f / 30f, new FirstPlayRecording(), 50 * 100);
        Assert.True(route.IsDone, $"the tutorial route ended at {driver.Hero().Position} in {driver.Hero().State}");
        driver.Pass(2f);
        var rewardAsked = driver.Ui.IsOpened(UIType.RewardPopup);
        driver.Wait(() => driver.Runtime.Scenes.Scenes.Any(s => s.Name == "Hub"), "the hub");
        driver.WaitForHero();
        driver.TakeReward();
        driver.Pass(1f);
        Assert.False(driver.Ui.IsOpened(UIType.RewardPopup), "the reward popup stayed open");

        LoadStoryLevel(driver);
        var storyRoute = new StoryLevelRoute();
        var storyStates = new HashSet<CharacterState>();
        driver.Drive(_ =>
        {
            var (position, velocity, state) = driver.Hero();
            storyStates.Add(state);
            return storyRoute.IsDone ? null : storyRoute.Decide(position, velocity, state);
        }, _ => 1f / 30f, new FirstPlayRecording(), 50 * 60);
        Assert.True(storyRoute.IsDone, $"the story route ended at {driver.Hero().Position} in {driver.Hero().State}; states {string.Join(", ", storyStates)}");
        driver.Pass(2.5f);
        Assert.Contains(StoryLevel, finished);
        var pass = driver.Root.Resolve<IGeneralProgressHolder>().Data.GetLevelPassedData(StoryLevel);

        var flush = driver.Root.Resolve<SaveProgressHandler>().FlushAsync();
        driver.Wait(() => flush.IsCompleted, "the progress file");
        var file = Directory.GetFiles(dataDir, "*" + SaveUtils.Extension, SearchOption.AllDirectories)
            .Select(f => (Path: f, Text: File.ReadAllText(f))).Single(f => f.Text.Contains("PassedLevelData", StringComparison.Ordinal));
        return new RoadRun(deaths, checkpoint, respawnedAt ?? Vector3.Zero, hatTookSpark, tutorialStates, storyStates, finished,
            rewardAsked, (pass.StarsCount, pass.MaxSparksCount, pass.MinTime), gemsAtStart, gems,
            RewardGems(driver, "TutorialLevel1") + RewardGems(driver, StoryLevel), JObject.Parse(file.Text));
    }

    private static long RewardGems(FirstPlayDriver driver, string levelId) =>
        driver.Root.Resolve<LevelsConfig>().GetLevelData(levelId)!.Reward is { CurrencyId: CurrencyId.Gem } reward ? reward.Count : 0;

    /// <summary>Loads the story level as the hub's map would, through the loading service, and waits for its hero.</summary>
    internal static void LoadStoryLevel(FirstPlayDriver driver)
    {
        var level = driver.Root.Resolve<LevelsConfig>().GetLevelData(StoryLevel)!;
        _ = driver.Root.Resolve<ILoadingHandler>().LoadLevel(level);
        driver.Wait(() => driver.Runtime.Scenes.Scenes.Any(s => s.Name == StoryLevel) &&
                          driver.Runtime.Scenes.Scenes.Any(s => s.Name == StoryLevel + ".Lighting") &&
                          !driver.Runtime.Scenes.Scenes.Any(s => s.Name is "Hub" or "Tutorial"), "the story level");
        driver.WaitForHero();
    }

    private static SceneObject Find(SceneObject root, string name) =>
        FirstPlayDriver.Walk(root).First(o => o.Name == name);
}
