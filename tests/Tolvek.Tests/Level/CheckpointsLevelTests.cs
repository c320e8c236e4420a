/*
 * Plays small checkpoint levels with a simulated hero and follows the chain from a fall to the
 * respawn. Each test builds a HeroRig with the level-flow installer and loads a level without the
 * rig's own spawn; where a hero is needed, the test attaches the one the level placed. Stick input
 * or direct placement then moves him while Run steps the rig until a condition holds. Results are
 * compared across the bus messages, the respawn holder, the hero's state machine and the flags and
 * lamps in the scene, which all have to tell the same story.
 */
using System.Numerics;
using EventBusMessages;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Tests.Hero;
using Tolvek.Utils;

namespace Tolvek.Tests.Level;

public class CheckpointsLevelTests
{
    /// <summary>
    /// Inside this class the name Path means this constant and hides System.IO.Path.
    /// </summary>
    private const string Path = "test/levels/Checkpoints.scene.json";

    [Fact]
    public void The_hero_starts_at_the_start_point_and_comes_back_at_the_last_checkpoint_after_the_pit()
    {
        using var rig = new HeroRig(withMoves: true, extraRootInstallers: typeof(LevelFlowTestRootInstaller));
        var deaths = 0;
        var triggered = new List<Collider>();
        var teleports = new List<TeleportationMessage>();
        rig.Bus.Subscribe<PlayerDeathMessage>(_ => deaths++);
        rig.Bus.Subscribe<DeathTriggeredMessage>(m => triggered.Add(m.Collider));
        // Subscribed before the level loads, because placing the hero at the start already sends a
        // teleport, which is expected below as the first entry.
        rig.Bus.Subscribe<TeleportationMessage>(m => teleports.Add(m));
        rig.LoadLevel(Path, spawn: false);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 6f, -30f);
        // With this camera as the main one, stick up takes the hero towards larger Z and stick
        // down back again.
        rig.Root.Resolve<ICameraData>().SetMainCamera(camera);
        rig.AttachSpawnedHero();
        var machine = rig.HeroComposition.Resolve<ICharacterStateMachine>();
        var respawns = rig.Root.Resolve<IRespawnHolder>();
        var completed = 0;
        // Skips the current value, so only respawns after the level start are counted.
        respawns.IsRespawnCompleted.Subscribe(_ => completed++, withCurrent: false);

        var start = rig.Find("StartPoint").Transform.Position;
        Assert.InRange(Vector3.Distance(start, rig.Body.Position), 0f, 0.05f);
        var a = rig.Find("CheckpointA").GetComponent<RespawnTriggerView>()!.Presenter!;
        var b = rig.Find("CheckpointB").GetComponent<RespawnTriggerView>()!.Presenter!;
        var startPoint = rig.Find("StartPoint").GetComponent<RespawnTriggerView>()!.Presenter!;
        // The start point is the active respawn from the beginning, before any checkpoint has been
        // touched.
        Assert.True(startPoint.IsActive);
        Assert.Equal((false, true), Flag(rig, "A"));
        Assert.Equal(0, LitLamps(rig));
        var events = new List<string>();
        a.Activated += () => events.Add("A+");
        a.Deactivated += () => events.Add("A-");
        b.Activated += () => events.Add("B+");
        b.Deactivated += () => events.Add("B-");

        // On his way to the pit the hero pushes the crate over the edge: one report with its own collider.
        var crate = rig.Find("Crate").GetComponent<Collider>();
        rig.Device.SetLeftStick(new Vector2(0f, 1f));
        // Passes both checkpoints and ends in the pit. The step limit turns a hero who gets stuck
        // into a failure instead of an endless loop.
        Assert.True(Run(rig, () => machine.CurrentState.Value == CharacterState.Death, 400));
        Assert.Same(crate, triggered[0]);
        Assert.Equal(new[] { "A+", "A-", "B+" }, events);
        // Released before the respawn, so that he stays where he is put and can be found idle
        // there.
        rig.Device.SetLeftStick(Vector2.Zero);
        // Waits for the respawn to begin before waiting for it to end; the second wait alone would
        // be satisfied at once while he is still in the death state.
        Assert.True(Run(rig, () => machine.CurrentState.Value == CharacterState.Respawn, 100));
        Assert.True(Run(rig, () => machine.CurrentState.Value != CharacterState.Respawn, 100));
        rig.RunSeconds(1f);
        // One death against two triggers: the crate's fall is reported as well but does not kill
        // the hero.
        Assert.Equal(1, deaths);
        Assert.Equal(2, triggered.Count);
        Assert.Same(rig.Player!.SceneObject, triggered[1].SceneObject);
        // The first is the start point's own answer to the respawn that placed the hero at the level start.
        Assert.Equal(new[] { start, b.TransformPosition }, teleports.Select(t => t.Position));
        // The hero must be at B itself, the last checkpoint he touched, and not at A or the level
        // start.
        Assert.InRange(Vector3.Distance(b.TransformPosition, rig.Body.Position), 0f, 0.02f);
        Assert.Equal(1, completed);
        Assert.Equal(CharacterState.Idle, machine.CurrentState.Value);
        Assert.False(respawns.IsRespawning);
        // B's flag lit, A's dim; the sign's first lamp counts the death.
        Assert.Equal((false, true), Flag(rig, "A"));
        Assert.Equal((true, false), Flag(rig, "B"));
        Assert.Equal(1, LitLamps(rig));

        // Back into A swaps again; A's re-entry raises nothing.
        rig.Device.SetLeftStick(new Vector2(0f, -1f));
        Assert.True(Run(rig, () => rig.Body.Position.Z < 1f, 300));
        rig.Device.SetLeftStick(new Vector2(0f, 1f));
        Assert.True(Run(rig, () => rig.Body.Position.Z > 3f, 300));
        rig.Device.SetLeftStick(Vector2.Zero);
        // The order within a swap is not fixed: first A went off before B came on, now A comes on
        // before B goes off. Listeners must not rely on either.
        Assert.Equal(new[] { "A+", "A-", "B+", "A+", "B-" }, events);
        Assert.Equal((true, false), Flag(rig, "A"));
        Assert.Equal((false, true), Flag(rig, "B"));
    }

    /// <summary>Whether the checkpoint's lit and dim pennants show.</summary>
    private static (bool Lit, bool Dim) Flag(HeroRig rig, string key)
    {
        // Single throws when a pennant is missing or doubled, so a wrongly built flag fails the
        // test instead of reading as unlit.
        var flag = rig.Find("Flag" + key).Transform.Children;
        return (flag.Single(c => c.SceneObject.Name == "Lit").SceneObject.ActiveSelf,
            flag.Single(c => c.SceneObject.Name == "Dim").SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Counts over the five lamps Pip1 to Pip5 by the own switch of each "Lit" child, so inactive
    /// parents do not matter.
    /// </summary>
    private static int LitLamps(HeroRig rig) =>
        Enumerable.Range(1, 5).Count(k =>
            rig.Find("Pip" + k).Transform.Children.Single(c => c.SceneObject.Name == "Lit").SceneObject.ActiveSelf);

    [Fact]
    public void A_checkpoint_riding_a_platform_brings_the_hero_back_where_it_is_at_his_respawn()
    {
        using var rig = new HeroRig(withMoves: true, extraRootInstallers: typeof(LevelFlowTestRootInstaller));
        var respawnsAt = new List<(Vector3 Message, Vector3 Checkpoint)>();
        rig.LoadLevel(Path, spawn: false);
        rig.AttachSpawnedHero();
        var machine = rig.HeroComposition.Resolve<ICharacterStateMachine>();
        var platform = rig.Find("MovingPlatform").Transform;
        var checkpoint = rig.Find("CheckpointC");
        var c = checkpoint.GetComponent<RespawnTriggerView>()!.Presenter!;
        // Both positions are taken at the moment of the message, since the checkpoint keeps moving
        // and a later reading would differ.
        rig.Bus.Subscribe<TeleportationMessage>(m => respawnsAt.Add((m.Position, checkpoint.Transform.Position)));

        // Once the level start has placed him: onto the platform; he rides it and its checkpoint becomes the active one.
        rig.RunSeconds(1f);
        // Forgets the teleport of the level start, so that exactly one entry is left for the
        // respawn.
        respawnsAt.Clear();
        // Measured from where the platform is now, as it is moving. The velocity is cleared next,
        // so that earlier motion does not carry him off it.
        rig.Player!.Transform.Position = platform.Position + new Vector3(0f, 0.25f + rig.Config.RideHeight + 0.05f, 0f);
        rig.Body.Velocity = Vector3.Zero;
        Assert.True(Run(rig, () => c.IsActive, 50));
        Assert.Equal((true, false), Flag(rig, "C"));
        // Kept for the end of the test: the respawn has to be more than 1 away from here, which
        // rules out a position stored at activation.
        var activatedAt = c.TransformPosition;
        rig.RunSeconds(2.5f);
        // While he rides, the platform is his parent in the scene, which carries him along.
        Assert.Same(platform, rig.Player.Transform.Parent);

        // Off the side into the gap, while the platform goes on moving.
        var off = platform.Position;
        // Picks the side away from the platform so that he cannot land on it: with the platform at
        // Z 26 he drops at 30, with it at 29 he drops at 25. The gap is at least 2.5 either way.
        rig.Player.Transform.Position = new Vector3(0f, -1f, off.Z < 27.5f ? 30f : 25f);
        rig.Body.Velocity = Vector3.Zero;
        Assert.True(Run(rig, () => machine.CurrentState.Value == CharacterState.Respawn, 150));
        Assert.True(Run(rig, () => machine.CurrentState.Value != CharacterState.Respawn, 100));

        var (message, current) = Assert.Single(respawnsAt);
        Assert.Equal(current, message);
        Assert.True(Vector3.Distance(message, activatedAt) > 1f, $"activated at {activatedAt}, respawned at {message}");
        rig.RunSeconds(0.5f);
        Assert.Same(platform, rig.Player.Transform.Parent);
        // Only X and Z are compared, because his height above the platform is not the point here.
        var offset = rig.Player.Transform.Position - platform.Position;
        Assert.InRange(new Vector2(offset.X, offset.Z).Length(), 0f, 0.3f);
    }

    [Theory]
    [InlineData(false)] // the empty id: no checkpoint was ever activated
    [InlineData(true)] // the active checkpoint is gone
    public void A_respawn_no_checkpoint_answers_is_answered_by_the_start_point_with_a_warning(bool isGone)
    {
        using var rig = new HeroRig(withMoves: true, extraRootInstallers: typeof(LevelFlowTestRootInstaller));
        var teleports = new List<TeleportationMessage>();
        rig.Bus.Subscribe<TeleportationMessage>(m => teleports.Add(m));
        rig.LoadLevel(Path, spawn: false);
        rig.AttachSpawnedHero();
        var respawns = rig.Root.Resolve<IRespawnHolder>();
        var completed = 0;
        respawns.IsRespawnCompleted.Subscribe(_ => completed++, withCurrent: false);
        var at = new Vector3(0f, 0.9f, 4f);
        // A fresh id belongs to no checkpoint in the level, just as the empty one does. The
        // position given here is the one the start point falls back on.
        respawns.ActivateRespawn(isGone ? Guid.NewGuid() : Guid.Empty, at);
        // Clears the teleports of the level start, so that only the answer to the call below is
        // compared.
        teleports.Clear();
        using var log = Tolvek.Engine.Logging.Log.Capture();

        // No step is run between this call and the checks, so the teleport and the completion must
        // both happen inside it.
        respawns.Respawn();

        Assert.Equal(new[] { at }, teleports.Select(t => t.Position));
        Assert.Equal(1, completed);
        Assert.False(respawns.IsRespawning);
        Assert.Equal(1, log.Count(Tolvek.Engine.Logging.LogLevel.Warning, "Checkpoints"));
    }

    [Fact]
    public void A_second_start_point_and_a_shared_checkpoint_id_warn_once_each_and_the_first_start_wins()
    {
        // Captured before the rig is built, since both warnings come up while the level loads.
        using var log = Tolvek.Engine.Logging.Log.Capture();
        using var rig = new HeroRig(withMoves: true, extraRootInstallers: typeof(LevelFlowTestRootInstaller));
        var appeared = 0;
        rig.Bus.Subscribe<StartSpawnPointAppearedMessage>(_ => appeared++);
        rig.LoadLevel("test/levels/CheckpointsTwoStarts.scene.json", spawn: false);
        rig.AttachSpawnedHero();

        // The level holds two start points, but only one may announce itself; the hero stands at
        // the object named StartPoint.
        Assert.Equal(1, appeared);
        Assert.Equal(1, log.Count(Tolvek.Engine.Logging.LogLevel.Warning, "more than one start point"));
        Assert.Equal(1, log.Count(Tolvek.Engine.Logging.LogLevel.Warning, "checkpoint id 'same' is used twice"));
        Assert.InRange(Vector3.Distance(rig.Find("StartPoint").Transform.Position, rig.Body.Position), 0f, 0.05f);
    }

    [Theory]
    [InlineData(Path, 0)]
    [InlineData("test/levels/CheckpointsTwoStarts.scene.json", 0)]
    [InlineData("test/HeroBody.scene.json", 1)]
    public void A_level_that_starts_without_a_start_point_is_reported_once_by_name(string level, int warnings)
    {
        using var rig = new HeroRig(withMoves: true, extraRootInstallers: typeof(LevelFlowTestRootInstaller));
        rig.LoadLevel(level, spawn: false);
        rig.RunSteps(2);
        // Captured after loading, so that warnings of the load itself are not counted below.
        using var log = Tolvek.Engine.Logging.Log.Capture();
        using IDisposeSubscriptions check = new LevelStartPointCheck(rig.Bus);

        rig.Bus.Publish(new LevelStartedMessage("level-7"));

        // The name in the warning comes from the message and not from the scene's path. The next
        // line counts warnings of every kind, so no other may slip in.
        Assert.Equal(warnings, log.Count(Tolvek.Engine.Logging.LogLevel.Warning, "Level 'level-7' has no start point"));
        Assert.Equal(warnings, log.Messages(Tolvek.Engine.Logging.LogLevel.Warning).Count());
    }

    /// <summary>
    /// Tests the condition before each step, so one that already holds costs no step. The final
    /// test covers the last step: a limit of 50 allows 50 steps and 51 tests. Returns false when
    /// time runs out and leaves the failure to the caller's assertion.
    /// </summary>
    private static bool Run(HeroRig rig, Func<bool> until, int maxSteps)
    {
        for (var i = 0; i < maxSteps; i++)
        {
            if (until())
                return true;
            rig.RunSteps(1);
        }

        return until();
    }
}
