using Newtonsoft.Json.Linq;
using Tolvek.Data;
using Tolvek.Service;
using Tolvek.TestSupport;
using Tolvek.Tests.FirstPlay;
using Tolvek.Tests.Data;
using Xunit.Abstractions;

namespace Tolvek.Tests.Routes;

/// <summary>
/// The whole game in one pass from a fresh data folder: a new profile, then every built catalogue level played by
/// its route in an order the catalogue opens them, each loaded as the hub's map loads it and continued from its
/// finish as a player does; per level the finish, the route's stars and the saved pass, at the end the saved
/// progress holding a pass of every level.
/// </summary>
public class RouteReplayTests
{
    private readonly ITestOutputHelper _output;

    public RouteReplayTests(ITestOutputHelper output)
    {
        _output = output;
    }

    private static string RoutesDir => RepositoryFiles.Path("tests/Routes");

    /// <summary>The levels not yet built are those of <see cref="CatalogueScenesTests.NotAuthored"/>, exactly.</summary>
    [Fact]
    public void Every_built_level_has_a_route_and_only_the_listed_levels_lack_a_scene()
    {
        var (built, missing) = Catalogue();
        Assert.Equal(CatalogueScenesTests.NotAuthored.Order(), missing.Select(l => l.Id).Order());
        var unrouted = built.Where(l => !File.Exists(RouteFile.PathFor(RoutesDir, l.Id))).Select(l => l.Id).ToList();
        Assert.True(unrouted.Count == 0, $"levels with a scene but no route in tests/Routes: {string.Join(", ", unrouted)}");
        // Every route file reads and names a catalogue level.
        foreach (var file in Directory.GetFiles(RoutesDir, "*.route.json"))
            Assert.Contains(built.Concat(missing), l => l.Id == RouteFile.Load(file).Level);
    }

    [Fact]
    public void A_new_profile_plays_every_route_one_after_another_and_ends_with_every_level_passed()
    {
        var (built, _) = Catalogue();
        // TOLVEK_ROUTES=ID,ID plays only those levels after the first (opened or not), for working on a route.
        var only = Environment.GetEnvironmentVariable("TOLVEK_ROUTES")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var routes = built.ToDictionary(l => l.Id, l => RouteFile.Load(RouteFile.PathFor(RoutesDir, l.Id)));
        var start = DateTime.UtcNow;
        using var driver = new FirstPlayDriver();
        driver.StartToControl();
        var runner = new RouteRunner(driver, RoutesDir);
        var progress = driver.Root.Resolve<IGeneralProgressHolder>();
        var first = driver.Root.Resolve<ICurrentLevelDataHolder>().Id;
        var left = built.Where(l => only is null || l.Id == first || only.Contains(l.Id)).ToList();
        var gameSeconds = 0f;
        var played = new List<string>();
        while (left.Count > 0)
        {
            // The first level is where a new profile starts; then the next the catalogue opens.
            var level = first is not null && left.FirstOrDefault(l => l.Id == first) is { } starting
                ? starting
                : left.FirstOrDefault(l => only is not null || string.IsNullOrEmpty(l.OpenAfterLevelId) || progress.Data.IsLevelPassed(l.OpenAfterLevelId))
                  ?? throw new InvalidOperationException($"no level left opens: {string.Join(", ", left.Select(l => $"{l.Id} (after {l.OpenAfterLevelId})"))}");
            if (level.Id != first)
                runner.LoadLevel(level);
            first = null;
            left.Remove(level);
            played.Add(level.Id);

            var route = routes[level.Id];
            var result = runner.Play(route);
            runner.ContinueAfterFinish(level);
            gameSeconds += result.GameSeconds;

            var pass = progress.Data.GetLevelPassedData(level.Id);
            Assert.True(pass.LevelId == level.Id, $"{level.Id}: no pass recorded");
            Assert.True(pass.StarsCount >= route.Stars, $"{level.Id}: {pass.StarsCount} stars, the route reaches {route.Stars}");
            var stars = level.Type switch
            {
                LevelType.Story => level.GetStarsCount(pass.MaxSparksCount),
                LevelType.Trial => level.GetStarsCount(pass.MinTime),
                _ => 0,
            };
            Assert.Equal(stars, pass.StarsCount);
            // A level without a trial's timer counts from its own start, not from launch or the last level.
            if (level.Type != LevelType.Trial)
                Assert.True(result.LevelClockAtStart < 5f, $"{level.Id}: the level's clock read {result.LevelClockAtStart} s when the hero came into play");
            Assert.True(pass.MinTime > 0f && pass.MinTime <= result.LevelClockAtStart + result.GameSeconds + 0.1f,
                $"{level.Id}: {pass.MinTime} s recorded for a route of {result.GameSeconds} s begun at {result.LevelClockAtStart} s of the level's clock");
            _output.WriteLine(FormattableString.Invariant(
                $"{level.Id}: {result.GameSeconds:F1} s of game time ({result.Steps} fixed steps, from {result.LevelClockAtStart:F1} s of the level clock), {pass.StarsCount} stars, {pass.MaxSparksCount} sparks, {pass.MinTime:F1} s recorded, {result.Deaths} deaths{Kept(progress, level.Id)}"));
        }

        // The saved progress: a pass of every level.
        var flush = driver.Root.Resolve<SaveProgressHandler>().FlushAsync();
        driver.Wait(() => flush.IsCompleted, "the progress file");
        var file = Directory.GetFiles(driver.DataDir, "*" + SaveUtils.Extension, SearchOption.AllDirectories)
            .Select(File.ReadAllText).Single(t => t.Contains("PassedLevelData", StringComparison.Ordinal));
        var saved = JObject.Parse(file)["GeneralProgressHolder"]!["Data"]!;
        Assert.True((bool)saved["IsTutorialPassed"]!);
        var passed = saved["PassedLevelData"]!.Select(p => (string)p["LevelId"]!).ToHashSet();
        Assert.All(played, id => Assert.True(passed.Contains(id), $"{id} is not passed in the saved progress"));
        if (only is null)
            Assert.Equal(built.Select(l => l.Id).Order(), played.Order());
        _output.WriteLine(FormattableString.Invariant(
            $"{built.Count} levels, {gameSeconds:F1} s of game time, {(DateTime.UtcNow - start).TotalSeconds:F1} s of wall time"));
        var achievements = driver.Root.Resolve<IAchievementsProgress>().AchievementsStatus.Where(a => a.Value.IsCompleted).Select(a => a.Key).Order();
        _output.WriteLine("achievements completed: " + string.Join(", ", achievements));
    }

    /// <summary>The level's kept pickups besides sparks, by kind, as the saved progress holds them.</summary>
    private static string Kept(IGeneralProgressHolder progress, string levelId)
    {
        var kinds = progress.Data.CollectedCollectables.Where(c => c.LevelId == levelId && c.CollectableId != CollectableId.Spark).GroupBy(c => c.CollectableId)
            .Select(g => $"{g.Count()} {g.Key}").ToList();
        return kinds.Count == 0 ? "" : ", kept " + string.Join(", ", kinds);
    }

    /// <summary>The catalogue's levels but the hub, those with a scene file and those without.</summary>
    private static (List<LevelData> Built, List<LevelData> Missing) Catalogue()
    {
        var levels = ConfigLoader.Parse<LevelsConfig>(File.ReadAllText(RepositoryFiles.Path("content/data/LevelsConfig.json")))!
            .Levels.Where(l => l.Id != "Hub").ToList();
        var built = levels.Where(l => File.Exists(RepositoryFiles.Path(l.MainScene.Path!))).ToList();
        return (built, levels.Except(built).ToList());
    }
}
