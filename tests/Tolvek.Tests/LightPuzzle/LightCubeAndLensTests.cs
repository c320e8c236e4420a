/*
 * Checks receivers, cubes and lenses built from the shipped light templates against the counting
 * and timing of beams. Every test makes its own LightRig, places views in it, changes private
 * fields by reflection where needed before any frame has run, then advances simulated frames and
 * reads the presenters. Time moves only inside the rig's Run and TurnOn calls, so asserts that
 * follow one another directly see the same instant.
 */
using System.Numerics;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;

namespace Tolvek.Tests.LightPuzzle;

/// <summary>Receivers, static and rotating cubes and lenses with the shipped templates.</summary>
public class LightCubeAndLensTests
{
    /// <summary>
    /// The presenter is looked up afresh at each call, so a test can declare its lookup before any
    /// frame has run and evaluate it later.
    /// </summary>
    private static LightSourcePresenter CubeSource(object cube) =>
        LightRig.Field<LightSourceView>(cube, "_lightSourceView").Presenter!;

    [Fact]
    public void A_receiver_lit_by_two_sources_activates_once_and_deactivates_once()
    {
        using var rig = new LightRig();
        var receiver = rig.Receiver(new Vector3(0f, 1f, 0f));
        // Both counters are attached before a source is lit, so the first activation is counted
        // too.
        var on = LightRig.Count(receiver, "_onActivate");
        var off = LightRig.Count(receiver, "_onDeactivate");
        var a = rig.TurnOn(rig.Source(new Vector3(-6f, 1f, 0f), 90f));
        var b = rig.TurnOn(rig.Source(new Vector3(0f, 1f, -6f), 0f));
        // The receiver lists its sources in the order they were switched on, and the second one
        // must not raise the activation event again.
        Assert.Equal(new[] { a.Guid, b.Guid }, receiver.Presenter!.LightSources);
        Assert.Equal(1, on.Value);

        a.SetActive(false);
        Assert.True(rig.RunUntil(() => receiver.Presenter.LightSourcesCount == 1));
        // One beam still rests on the receiver here, so losing the other must not raise the
        // deactivation event.
        Assert.Equal(0, off.Value);
        b.SetActive(false);
        Assert.True(rig.RunUntil(() => receiver.Presenter.LightSourcesCount == 0));

        Assert.Equal(1, on.Value);
        Assert.Equal(1, off.Value);
    }

    [Fact]
    public void A_cube_needing_two_beams_stays_dark_with_one_lights_after_the_delay_with_two_and_goes_dark_after_the_delay()
    {
        using var rig = new LightRig();
        var cube = rig.Place<LightStaticCubeView>("StaticCube", new Vector3(0f, 1f, 0f), 180f);
        LightRig.SetField(cube, "_lightsCountForActivate", 2);
        var cubeSource = () => CubeSource(cube);
        var a = rig.TurnOn(rig.Source(new Vector3(-6f, 1f, 0f), 90f));
        // A full second is well past the 0.3 s delay, so the cube is dark for want of a beam, not
        // for want of time.
        rig.RunSeconds(1f);
        Assert.False(cubeSource().IsActivated.Value);
        Assert.False(cube.Presenter!.IsActivated);

        var b = rig.TurnOn(rig.Source(new Vector3(6f, 1f, 0f), -90f));
        Assert.True(cube.Presenter.IsActivated);
        // The presenter activates as soon as the second beam lands, but its own source waits 0.3
        // s; 0.2 s is still inside that wait.
        rig.RunSeconds(0.2f);
        Assert.False(cubeSource().IsActivated.Value);
        Assert.True(rig.RunUntil(() => cubeSource().IsActivated.Value, 0.3f));

        a.SetActive(false);
        // The source's own 0.3 s, then the cube's 0.3 s.
        rig.RunSeconds(0.45f);
        // At 0.45 s the first delay of 0.3 s is over and the second is not, as they add up to 0.6
        // s; the 0.4 s limit below reaches past that sum.
        Assert.True(cubeSource().IsActivated.Value);
        Assert.True(rig.RunUntil(() => !cubeSource().IsActivated.Value, 0.4f));
        _ = b;
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void A_rotating_cube_turns_one_turn_per_request_and_ping_pongs_through_its_turn_points(float fps)
    {
        // The frame rates lie on both sides of the 0.02 s fixed step: a frame lasts about 0.033 s
        // at 30 fps and 0.007 s at 144 fps, so the turn must not depend on one step per frame.
        using var rig = new LightRig(1f / fps);
        var cube = rig.Place<LightCubeView>("RotatingCube", new Vector3(0f, 1f, 0f));
        var started = LightRig.Count(cube, "_onTurnStarted");
        var ended = LightRig.Count(cube, "_onTurnEnded");
        rig.RunFrames(3);
        var presenter = cube.Presenter!;
        var turn = LightRig.Field<Transform>(cube, "_transformForTurn");
        var visited = new List<int> { presenter.RotationIndex };

        cube.TurnNext();
        rig.RunSeconds(0.3f);
        // These two requests arrive during the turn and must be dropped, not queued: the counts
        // below stay at one start and one end.
        cube.TurnNext();
        cube.TurnNext();
        Assert.True(rig.RunUntil(() => !presenter.IsRotating.Value, 1.2f));
        Assert.Equal(1, started.Value);
        Assert.Equal(1, ended.Value);
        rig.RunFrames(2);
        Assert.True(Rotations.Angle(turn.Rotation, Rotations.FromEuler(0f, 45f, 0f)) < 0.5f, $"{turn.EulerAngles}");
        visited.Add(presenter.RotationIndex);

        // The path has three turn points, and its direction flips at the last: these turns go 1 to
        // 2, 2 to 1 and 1 to 0, which with the first makes four ended turns.
        for (var i = 0; i < 3; i++)
        {
            cube.TurnNext();
            Assert.True(rig.RunUntil(() => !presenter.IsRotating.Value, 1.2f));
            visited.Add(presenter.RotationIndex);
        }

        Assert.Equal(new[] { 0, 1, 2, 1, 0 }, visited);
        Assert.Equal(4, ended.Value);
    }

    [Fact]
    public void A_lens_active_on_start_lights_its_source_after_initialisation_and_the_delay()
    {
        using var rig = new LightRig();
        var source = rig.Source(new Vector3(0f, 1f, 0f), 0f);
        var lens = rig.Place<LightLensView>("Lens", new Vector3(0f, 1f, 0.5f));
        LightRig.SetField(lens, "_lightSourceView", source);

        // After 0.2 s the lens is already active while its source is still inside the switch-on
        // delay, hence activating but not yet activated.
        rig.RunSeconds(0.2f);
        Assert.True(lens.Presenter!.IsActivated);
        Assert.False(source.Presenter!.IsActivated.Value);
        Assert.True(source.Presenter.IsActivating.Value);
        Assert.True(rig.RunUntil(() => source.Presenter.IsActivated.Value, 0.3f));
        rig.RunFrames(3);
        // The lens scales its reflect transform to the beam's diameter, compared here to four
        // decimals.
        Assert.Equal(source.Presenter.Diameter, LightRig.Field<Transform>(lens, "_reflectTransform").LocalScale.X, 4);
    }

    [Fact]
    public void A_lens_changed_twice_quickly_ends_where_it_started_and_its_source_stays_lit()
    {
        using var rig = new LightRig();
        var source = rig.Source(new Vector3(0f, 1f, 0f), 0f);
        var lens = rig.Place<LightLensView>("Lens", new Vector3(0f, 1f, 0.5f));
        LightRig.SetField(lens, "_lightSourceView", source);
        Assert.True(rig.RunUntil(() => source.Presenter!.IsActivated.Value));
        var changes = new List<bool>();
        var starts = new List<bool>();
        // Without the current value, the lists hold only changes made after this point, so an
        // empty list means the source never flickered.
        source.Presenter!.IsActivated.Subscribe(changes.Add, withCurrent: false);
        source.Presenter.IsActivating.Subscribe(starts.Add, withCurrent: false);

        lens.ChangeActivity();
        // Two frames last about 0.033 s, far less than the switching delay, so the first change
        // cannot complete before the second one comes.
        rig.RunFrames(2);
        lens.ChangeActivity();
        rig.RunSeconds(1f);

        Assert.True(lens.Presenter!.IsActivated);
        Assert.Empty(changes);
        // The source saw the first change start; the second cancelled it.
        Assert.Equal(new[] { false }, starts);
        Assert.True(source.Presenter.IsActivated.Value);
    }

    [Fact]
    public void Bad_set_ups_warn_once_and_are_treated_as_none()
    {
        using var rig = new LightRig();
        using var log = Log.Capture();
        // A cube asking for no beams, a cube with one turn point, a receiver the registry does not know.
        var greedy = rig.Place<LightStaticCubeView>("StaticCube", new Vector3(20f, 1f, 0f));
        LightRig.SetField(greedy, "_lightsCountForActivate", 0);
        var lonely = rig.Place<LightCubeView>("RotatingCube", new Vector3(-20f, 1f, 0f), 30f);
        // The list is the one the view itself holds, so trimming it in place leaves the cube with
        // its first turn point only.
        var points = LightRig.Field<List<Transform>>(lonely, "_turnPointTransforms");
        points.RemoveRange(1, points.Count - 1);
        var bare = rig.Place<LightCubeView>("RotatingCube", new Vector3(-20f, 1f, 10f), 30f);
        LightRig.Field<List<Transform>>(bare, "_turnPointTransforms").Clear();
        // Built by hand instead of through the rig's container, which is what makes this receiver
        // unknown to the registry.
        var stranger = new SceneObject("StrangerReceiver");
        stranger.Transform.Position = new Vector3(0f, 1f, 6f);
        stranger.AddComponent<Engine.Physics.BoxCollider>();
        stranger.AddComponent<LightReceiverView>();
        var source = rig.TurnOn(rig.Source(new Vector3(0f, 1f, 0f), 0f));

        lonely.TurnNext();
        rig.RunSeconds(1f);

        Assert.Null(source.CurrentReceiver);
        // An unknown receiver still blocks light: the beam starts at z = 0 and stops half a unit
        // before the collider's centre at z = 6.
        Assert.Equal(5.5f, source.LightLength, 2);
        // The beam has rested on the stranger for a second of frames, so a count of one shows that
        // the warning is not repeated per frame.
        Assert.Equal(1, log.Count(LogLevel.Warning, "StrangerReceiver"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "lightsCountForActivate 0"));
        Assert.False(greedy.Presenter!.IsActivated);
        Assert.Equal(1, log.Count(LogLevel.Warning, "1 turn point"));
        Assert.False(lonely.Presenter!.IsRotating.Value);
        Assert.Equal(0, lonely.Presenter.RotationIndex);
        // Without turn points the cube keeps its authored rotation.
        bare.TurnNext();
        rig.RunSeconds(0.5f);
        Assert.Equal(1, log.Count(LogLevel.Warning, "0 turn point"));
        var turn = LightRig.Field<Transform>(bare, "_transformForTurn");
        // The cube was placed at a yaw of 30 degrees, and the turn request must leave it there to
        // within half a degree.
        Assert.True(Rotations.Angle(turn.Rotation, Rotations.FromEuler(0f, 30f, 0f)) < 0.5f, $"{turn.EulerAngles}");
    }
}
