/*
 * Resolves each listed presenter type twice and expects two different objects, since a presenter
 * holds the setup and entered state of one view and sharing it would mix zones up.
 */
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Tests.Launch;
using Xunit;

namespace Tolvek.Tests.Zones;

public sealed class ZoneRootBindingTests
{
    [Fact]
    public void The_root_composition_makes_a_new_presenter_of_every_zone_for_each_view()
    {
        using var rig = new LaunchRig();
        rig.ComposeRoot();
        var kinds = new[]
        {
            typeof(SlideEndEdgePresenter), typeof(PushBackTriggerPresenter), typeof(TeleportationTriggerPresenter),
            typeof(RotateTowardsPlayerTriggerPresenter), typeof(MoveOnPlayerPositionTriggerPresenter),
            typeof(GeyserTriggerPresenter), typeof(StruggleAreaTriggerPresenter), typeof(TrampolineTriggerPresenter),
        };
        foreach (var kind in kinds)
            Assert.NotSame(rig.Root.Resolve(kind), rig.Root.Resolve(kind));
        // The stream holder must be one shared object, so that whoever resolves it sees the same
        // state.
        Assert.Same(rig.Root.Resolve<IGeyserStreamHolder>(), rig.Root.Resolve<IGeyserStreamHolder>());
    }
}
