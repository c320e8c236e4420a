/*
 * Loads the zone level through ZoneAlleyRig, requires that no error or warning was logged, then
 * puts the hero at z 7 and expects LampZone entered and LampLight active after five steps.
 */
using System.Numerics;
using Tolvek.Engine.Logging;
using Tolvek.Gameplay;
using Xunit;

namespace Tolvek.Tests.Zones;

public sealed class ZoneSmokeTests
{
    [Fact]
    public void Level_loads_and_the_lamp_zone_fires()
    {
        using var rig = new ZoneAlleyRig();
        Assert.Empty(rig.Logs.Messages(LogLevel.Error));
        Assert.Empty(rig.Logs.Messages(LogLevel.Warning));
        var lamp = rig.Presenter<RotateTowardsPlayerTriggerPresenter>("LampZone");
        rig.PutHero(new Vector3(0, 0.9f, 7));
        rig.RunSteps(5);
        Assert.True(lamp.IsEntered);
        Assert.True(rig.Find("LampLight").ActiveSelf);
    }
}
