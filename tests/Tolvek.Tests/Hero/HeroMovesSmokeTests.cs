/*
 * Loads the moves level through MovesRig, runs one second without input and requires an idle,
 * grounded hero and a log free of warnings and errors.
 */
using Tolvek.CharacterController;
using Tolvek.Engine.Logging;

namespace Tolvek.Tests.Hero;

public class HeroMovesSmokeTests
{
    [Fact]
    public void The_hero_stands_on_the_moves_level_with_the_shipped_graph_and_no_warnings()
    {
        using var log = Log.Capture();
        using var rig = new MovesRig();
        rig.Seconds(1);
        Assert.Equal(CharacterState.Idle, rig.State);
        Assert.True(rig.Sensor.IsGrounded);
        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
