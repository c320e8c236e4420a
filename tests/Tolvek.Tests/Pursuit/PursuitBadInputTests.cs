/*
 * Feeds the pursuit broken data, a path-change marker with no path and a creature whose follower
 * nobody registered, and checks that each is logged once and then tolerated. Log.Capture is opened
 * before the faulty call, so the counts cover what that call writes.
 */
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;

namespace Tolvek.Tests.Pursuit;

public sealed class PursuitBadInputTests
{
    [Fact]
    public void A_path_change_marker_without_a_path_warns_and_is_dropped()
    {
        using var rig = new PursuitRig();
        using var log = Log.Capture();
        var marker = new SceneObject("PathlessMarker") { Tag = "Untagged" };
        marker.AddComponent<BoxCollider>().IsTrigger = true;
        var change = marker.AddComponent<ChangePathComponent>();
        // The tag is a private field, so reflection sets it; if the field is renamed, GetField
        // returns null and the test fails here with an exception.
        typeof(ChangePathComponent)
            .GetField("_expectedObjectTag", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(change, "Pursuer");
        var path = rig.Follower.CurrentPathSpline;
        rig.View.OnEnterTrigger(marker.GetComponent<Collider>()!);
        Assert.Equal(1, log.Count(LogLevel.Warning, "a path-change marker has no path"));
        Assert.Equal(0, rig.Presenter.QueuedActionCount);
        Assert.Same(path, rig.Follower.CurrentPathSpline);

        // A marker for another tag is ignored.
        typeof(ChangePathComponent)
            .GetField("_expectedObjectTag", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(change, "OtherPursuer");
        // The count stays at 1 because the tag no longer matches, so the missing path is not
        // reported a second time.
        rig.View.OnEnterTrigger(marker.GetComponent<Collider>()!);
        Assert.Equal(1, log.Count(LogLevel.Warning, "a path-change marker has no path"));
    }

    [Fact]
    public void A_creature_without_a_registered_follower_logs_one_error_and_stands_still()
    {
        using var rig = new PursuitRig();
        using var log = Log.Capture();
        var body = new SceneObject("LostPursuer");
        var presenter = rig.Composition.Resolve<PursuingNpcPresenter>();
        // A fresh Guid matches no registered follower, which is what forces the error path inside
        // Init.
        presenter.Init(new PursuingNpcPresenter.Setup { Transform = body.Transform, MovingPlatformGuid = Guid.NewGuid() });
        Assert.Equal(1, log.Count(LogLevel.Error, "LostPursuer' has no registered path follower; it stands still"));
        Assert.True(presenter.IsFollowerMissing);
        Assert.Null(presenter.MovingOnPath);
    }
}
