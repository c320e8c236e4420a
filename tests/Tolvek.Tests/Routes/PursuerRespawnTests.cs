/*
 * Plays a story level in which the hero lets the pursuer catch him once, and checks where the
 * pursuer stands at the respawn and where its next chase begins. The level's route is copied with
 * extra steps into a temporary directory, the first level is played to its finish, and then the
 * chase level is loaded and run. Handlers subscribed before that run fill three shared locals: the
 * death count, a snapshot at the respawn and the position at the next chase start. The assertions
 * read them once the route is over.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Gameplay;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.TestSupport;
using Tolvek.Tests.Data;
using Tolvek.Tests.FirstPlay;
using Tolvek.Tests.Pursuit;

namespace Tolvek.Tests.Routes;

/// <summary>
/// The TuBiShvat story level's chase with a death in it: its route, but the hero waits past the chase start until
/// the pursuer catches him; back at the checkpoint he goes on with the rest of the route.
/// </summary>
public class PursuerRespawnTests
{
    /// <summary>
    /// Serves as catalogue id, route file name and scene file name alike, so all three must agree.
    /// </summary>
    private const string Level = "TuBiShvatLevel1";

    [Fact]
    public void A_pursuer_that_caught_the_hero_waits_on_its_respawn_marker_and_chases_him_again_from_there()
    {
        var chaseZ = ChaseStartZ();
        var routeDir = Directory.CreateTempSubdirectory("tolvek-pursuer-route-").FullName;
        try
        {
            var routes = RepositoryFiles.Path("tests/Routes");
            // Only the edited copy is read from the temporary directory; the first level's route
            // still comes from the repository, whose files stay untouched.
            File.WriteAllText(RouteFile.PathFor(routeDir, Level), CaughtOnce(File.ReadAllText(RouteFile.PathFor(routes, Level)), chaseZ).ToString());
            using var driver = new FirstPlayDriver();
            driver.StartToControl();
            var runner = new RouteRunner(driver, routes);
            var levels = driver.Root.Resolve<LevelsConfig>();
            var first = levels.GetLevelData(driver.Root.Resolve<ICurrentLevelDataHolder>().Id)!;
            runner.Play(RouteFile.Load(RouteFile.PathFor(routes, first.Id)));
            runner.ContinueAfterFinish(first);
            runner.LoadLevel(levels.GetLevelData(Level)!);

            // The handlers fill these in order: a death, then the snapshot, then the new chase.
            // The two nullables stay null until their event is seen, which keeps the first chase
            // out of the results.
            var deaths = 0;
            (Vector3 Pursuer, bool Awake, Vector3 Marker)? atRespawn = null;
            Vector3? chaseAgainFrom = null;
            var bus = driver.Root.Resolve<IMessageBus>();
            using var death = bus.Subscribe<PlayerDeathMessage>(_ =>
            {
                // Later deaths are counted but must not subscribe to the pursuer's bus a second
                // time.
                if (deaths++ > 0)
                    return;
                var pursuer = Pursuer(driver);
                // The state message is taken from the bus of the pursuer's own composition, which
                // is looked up from the live object and so needs the level loaded.
                PursuitRig.FindComposition(driver.Root, pursuer)!.Resolve<MessageBus>(InstallerExtension.LocalMessageBusId)
                    .Subscribe<PursuingNpcStateChangedMessage>(m =>
                    {
                        // Only the first change to Move after the respawn snapshot counts; without
                        // the null checks a later chase would overwrite the position.
                        if (atRespawn is not null && chaseAgainFrom is null && m.State == PursuingNpcState.Move)
                            chaseAgainFrom = pursuer.Transform.Position;
                    });
            });
            using var respawn = driver.Root.Resolve<IRespawnHolder>().IsRespawnCompleted.Subscribe(done =>
            {
                // Completions before any death, such as one while the level starts, are skipped,
                // and only the first one after it is kept.
                if (!done || deaths == 0 || atRespawn is not null)
                    return;
                var pursuer = Pursuer(driver);
                atRespawn = (pursuer.Transform.Position, pursuer.ActiveInHierarchy,
                    pursuer.GetComponent<PursuingNpcView>()!.Presenter!.Processor.PersistentData.RespawnPoint);
            }, withCurrent: false);

            runner.Play(RouteFile.Load(RouteFile.PathFor(routeDir, Level)));

            // A null snapshot fails the pattern, so a respawn that never happened gives this
            // message and not an exception.
            Assert.True(atRespawn is { } seen && Vector3.Distance(seen.Pursuer, seen.Marker) < 1.5f && !seen.Awake,
                $"when the hero was back the pursuer stood at {atRespawn?.Pursuer} (awake {atRespawn?.Awake}), its respawn marker at {atRespawn?.Marker}");
            Assert.True(chaseAgainFrom is { } from && Vector3.Distance(from, atRespawn!.Value.Marker) < 1.5f,
                $"the chase began again from {chaseAgainFrom}");
            Assert.Equal(1, deaths);
        }
        finally
        {
            Directory.Delete(routeDir, recursive: true);
        }
    }

    private static Engine.Scenes.SceneObject Pursuer(FirstPlayDriver driver) =>
        driver.Runtime.Scenes.Scenes.SelectMany(s => s.RootObjects).SelectMany(FirstPlayDriver.Walk).First(o => o.Name == "Pursuer");

    private static float ChaseStartZ()
    {
        var scene = JObject.Parse(File.ReadAllText(RepositoryFiles.Path($"content/scenes/{Level}.scene.json")));
        var zone = scene.Descendants().OfType<JObject>().First(o => (string?)o["name"] == "Chase Start");
        return (float)zone["transform"]!["position"]![2]!;
    }

    /// <summary>The level's route with a stop past the chase start until the pursuer catches him, one death allowed.</summary>
    private static JObject CaughtOnce(string routeText, float chaseZ)
    {
        var route = JObject.Parse(routeText);
        var steps = (JArray)route["steps"]!;
        // The last entry of "to" is taken as z, and steps without "to" are passed over. With a
        // chase start at z 40 and targets at 30 and 45, the stop goes in before the 45 step and
        // halts the hero at 41.5.
        var at = steps.Select((s, i) => (s, i)).First(p => p.s["to"] is JArray to && (float)to[^1]! > chaseZ).i;
        var stop = new[]
        {
            JObject.FromObject(new { @do = "runTo", to = new[] { 0f, chaseZ + 1.5f } }),
            JObject.FromObject(new { @do = "waitFor", message = nameof(PlayerDeathMessage) }),
            JObject.FromObject(new { @do = "wait", seconds = 1 }),
            JObject.FromObject(new { @do = "waitFor", state = "Idle" }),
        };
        // Adding i keeps the stop's steps in written order; inserting each at the same index would
        // reverse them.
        for (var i = 0; i < stop.Length; i++)
            steps.Insert(at + i, stop[i]);
        route["deaths"] = 1;
        route["stars"] = 0;
        // The wait and the respawn use up route time, so the limit grows by 30, from 240 when the
        // route names none.
        route["maxSeconds"] = (float)(route["maxSeconds"] ?? 240) + 30f;
        return route;
    }
}
