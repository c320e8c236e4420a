/*
 * Checks how a CullingGroup sorts spherical targets into visible or hidden and into distance
 * bands, and when it reports a change. The constructor builds a fixed camera and one group, and
 * the Target helper adds a target whose StateChanged events all land in the shared _changes list.
 * A test moves targets or the camera, runs frames on the headless host, then reads the target's
 * state and the list. States are updated while frames run, so an assertion made straight after a
 * move would still see the old ones.
 */
using System.Numerics;
using Tolvek.Engine.Culling;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Culling;

public sealed class CullingTests : IDisposable
{
    /// <summary>
    /// Initialised before the constructor body runs, which needs the host's runtime for the screen
    /// and for the first scene objects.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Camera _camera;
    private readonly CullingGroup _group;
    private readonly List<CullingStateChange> _changes = new();

    public CullingTests()
    {
        // A 90 degree camera at the origin looking along +z on a square screen: the frustum's side
        // planes are x = ±z and y = ±z.
        RenderWorld.Of(_host.Runtime).Screen = new HeadlessScreen { Width = 400, Height = 400 };
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        _camera = o.AddComponent<Camera>();
        _camera.FieldOfView = 90f;
        _group = new SceneObject("Culling").AddComponent<CullingGroup>();
        // Two limits make three bands: under 10 units is band 0, from 10 to 30 is band 1 and
        // beyond 30 is band 2.
        _group.DistanceBands = [10f, 30f];
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The handler is attached before any frame runs, so the first classification of each target is
    /// recorded too. Tests that count changes must include that one or clear the list.
    /// </summary>
    private CullingTarget Target(Vector3 position, float radius = 1f, string group = "")
    {
        var o = new SceneObject($"Target {position}");
        o.Transform.Position = position;
        var target = o.AddComponent<CullingTarget>();
        target.Radius = radius;
        target.Group = group;
        target.StateChanged += _changes.Add;
        return target;
    }

    [Theory]
    // A sphere of radius 1 beside the frustum's right plane x = z at depth 10: the plane is 1 away at x = 10 + √2.
    [InlineData(11.40f, true)]
    [InlineData(11.43f, false)]
    [InlineData(0f, true)]
    [InlineData(-11.40f, true)]
    [InlineData(-11.43f, false)]
    public void A_sphere_just_inside_the_frustum_is_visible_and_just_outside_is_not(float x, bool visible)
    {
        // The distance from the right plane is (x - 10) / √2: about 0.99 for 11.40, so the sphere
        // still touches the frustum, and about 1.01 for 11.43, so it does not.
        var target = Target(new Vector3(x, 0, 10));
        _host.RunFrame();
        Assert.Equal(visible, target.IsVisible);
        Assert.Single(_changes);
        Assert.Equal(visible, _changes[0].IsVisible);
        // A previous band of -1 marks the first classification. It raises an event even when the
        // target turns out hidden.
        Assert.Equal(-1, _changes[0].PreviousBand);
    }

    [Fact]
    public void Behind_the_camera_and_beyond_the_far_plane_is_hidden()
    {
        var behind = Target(new Vector3(0, 0, -2), 0.5f);
        // With radius 1 the nearest point lies at 1001, so the result depends on the camera's
        // default far plane, which this class does not set.
        var far = Target(new Vector3(0, 0, 1002));
        _host.RunFrame();
        Assert.False(behind.IsVisible);
        Assert.False(far.IsVisible);
    }

    [Fact]
    public void Band_crossings_and_visibility_raise_events_only_when_they_change()
    {
        var target = Target(new Vector3(0, 0, 5));
        _host.RunFrames(3);
        Assert.Equal(0, target.Band);
        Assert.Single(_changes);

        (float z, int band)[] steps = [(12, 1), (25, 1), (31, 2), (31.5f, 2), (9, 0)];
        // Starts at 1 for the event of the first classification; the steps then add three more,
        // for the moves 0 to 1, 1 to 2 and 2 to 0.
        var expected = 1;
        var previous = 0;
        foreach (var (z, band) in steps)
        {
            target.Transform.Position = new Vector3(0, 0, z);
            // The second frame changes nothing and would expose an event that is raised again each
            // frame.
            _host.RunFrames(2);
            if (band != previous)
            {
                expected++;
                Assert.Equal(new CullingStateChange(target, true, true, band, previous), _changes[^1]);
            }

            Assert.Equal(expected, _changes.Count);
            Assert.Equal(band, target.Band);
            previous = band;
        }

        // Turning the camera away hides it: one event, band kept.
        _camera.Transform.Rotation = Rotations.FromEuler(0, 180, 0);
        _host.RunFrames(3);
        Assert.Equal(expected + 1, _changes.Count);
        // The band stays 0 because turning the camera leaves the distance of 9 as it was.
        Assert.Equal(new CullingStateChange(target, false, true, 0, 0), _changes[^1]);
    }

    [Fact]
    public void Switching_the_target_camera_and_back_changes_visibility_and_the_distance_reference()
    {
        var ahead = Target(new Vector3(0, 0, 20));
        // Level with the main camera, so outside its view, and 38 units away, which is band 2.
        // From the side camera at x = 30, looking along +x, it is 8 units straight ahead: visible
        // and in band 0.
        var aside = Target(new Vector3(38, 0, 0));
        var other = new SceneObject("Side Camera").AddComponent<Camera>();
        other.FieldOfView = 90f;
        // Being disabled does not stop the group from culling with this camera once it is named as
        // the target.
        other.Enabled = false;
        other.Transform.SetPositionAndRotation(new Vector3(30, 0, 0), Rotations.FromEuler(0, 90, 0));
        _host.RunFrame();
        Assert.True(ahead.IsVisible);
        Assert.False(aside.IsVisible);
        Assert.Equal(1, ahead.Band);
        Assert.Equal(2, aside.Band);
        _changes.Clear();

        _group.TargetCamera = other;
        _group.DistanceReference = other.Transform;
        _host.RunFrame();
        Assert.False(ahead.IsVisible);
        Assert.True(aside.IsVisible);
        Assert.Equal(0, aside.Band);
        // One event per target, although both visibility and band changed for each: the object
        // ahead is now about 36 units from the reference and moves from band 1 to 2.
        Assert.Equal(2, _changes.Count);

        // Null returns both settings to their defaults, so the first results must come back, again
        // with one event per target.
        _group.TargetCamera = null;
        _group.DistanceReference = null;
        _host.RunFrames(2);
        Assert.True(ahead.IsVisible);
        Assert.False(aside.IsVisible);
        Assert.Equal(2, aside.Band);
        Assert.Equal(4, _changes.Count);
    }

    [Fact]
    public void A_static_sphere_stays_where_it_joined_and_a_moving_one_follows()
    {
        var fixedOne = Target(new Vector3(0, 0, 10));
        fixedOne.IsStatic = true;
        var moving = Target(new Vector3(0, 0, 10));
        _host.RunFrame();
        // Both targets move behind the camera. The static one was sampled when it joined in the
        // first frame, so it still counts as being at z = 10.
        fixedOne.Transform.Position = new Vector3(0, 0, -10);
        moving.Transform.Position = new Vector3(0, 0, -10);
        _host.RunFrame();
        Assert.True(fixedOne.IsVisible);
        Assert.False(moving.IsVisible);
    }

    [Fact]
    public void Targets_join_the_named_group_else_the_first_and_without_one_count_as_visible_with_a_warning()
    {
        using var log = Log.Capture();
        var second = new SceneObject("Far Culling").AddComponent<CullingGroup>();
        var named = Target(new Vector3(0, 0, 5), group: "Far Culling");
        var any = Target(new Vector3(0, 0, 5));
        // Placed behind the camera, so that being visible can only come from having no group and
        // not from a frustum test.
        var lost = Target(new Vector3(0, 0, -50), group: "Nowhere");
        _host.RunFrames(3);
        Assert.Same(second, named.AssignedGroup);
        Assert.Same(_group, any.AssignedGroup);
        Assert.Null(lost.AssignedGroup);
        Assert.True(lost.IsVisible);
        // Three frames have run, so a count of one also shows that the warning is not repeated
        // each frame.
        Assert.Equal(1, log.Count(LogLevel.Warning, "no enabled culling group 'Nowhere'"));

        // A group switched off lets its targets go: one naming it has no group left and counts as visible.
        second.Enabled = false;
        _host.RunFrame();
        Assert.Null(named.AssignedGroup);
        Assert.True(named.IsVisible);
        Assert.Same(_group, any.AssignedGroup);
    }

    [Fact]
    public void A_thousand_unchanging_targets_allocate_nothing_per_frame()
    {
        // Fills five layers of 40 by 5 positions at depths 5, 15, 25, 35 and 45; the integer
        // divisions move to the next row after 40 targets and to the next layer after 200.
        for (var i = 0; i < 1000; i++)
            Target(new Vector3(i % 40 - 20, i / 40 % 5, 5 + i / 200 * 10));
        // Joining, the first events and the growth of the lists all allocate, so they must be over
        // before the measurement starts.
        _host.RunFrames(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.RunFrames(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1000, _changes.Count);
    }
}
