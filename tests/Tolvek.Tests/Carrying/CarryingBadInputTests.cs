/*
 * Builds an incomplete draggable item by hand, injects it into a running rig and checks that it
 * fails with one log entry while still behaving as an ordinary falling body.
 */
using System.Numerics;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;

namespace Tolvek.Tests.Carrying;

public class CarryingBadInputTests
{
    [Fact]
    public void An_item_without_an_interaction_zone_or_shape_collider_logs_one_error_naming_it_and_stays_a_plain_body()
    {
        using var rig = new CarryingRig();
        using var log = Log.Capture();
        var loose = new SceneObject("LooseBox");
        loose.Transform.Position = new Vector3(6f, 2f, -3f);
        loose.AddComponent<BoxCollider>();
        var body = loose.AddComponent<RigidBody>();
        var view = loose.AddComponent<DraggableItemView>();
        rig.Rig.Root.InjectObject(loose);

        rig.Rig.RunSteps(40);

        Assert.Equal(1, log.Count(LogLevel.Error, "LooseBox"));
        // Together with the count above, this proves that the only error logged is the one naming
        // the box.
        Assert.Single(log.Messages(LogLevel.Error));
        Assert.True(body.UseGravity);
        // The box starts at y = 2, so being below 1.5 shows it really fell.
        Assert.True(loose.Transform.Position.Y < 1.5f);
        Assert.Null(view.ItemsParent);
        Assert.Null(loose.Transform.Parent);
        Assert.True(rig.Items.ObjectData.IsEmpty);
    }
}
