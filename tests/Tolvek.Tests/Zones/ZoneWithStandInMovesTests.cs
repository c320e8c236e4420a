using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Service;
using Xunit;

namespace Tolvek.Tests.Zones;

/// <summary>
/// The level's tuning against the hero's body, with stand-ins for the moves that read the zones' holders:
/// the trampoline launch (the move direction tilted up by the angle, at the speed) and a push-back jump.
/// </summary>
public sealed class ZoneWithStandInMovesTests
{
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void The_trampoline_lands_the_hero_on_the_five_metre_ledge(float frameTime)
    {
        using var rig = new ZoneAlleyRig(frameTime);
        var trampoline = rig.Resolve<ITrampolineHolder>();
        var launched = false;
        rig.Moves = (_, result) =>
        {
            if (launched || !trampoline.IsTriggered)
                return;
            launched = true;
            var velocity = new Vector3(0, MathF.Sin(trampoline.Angle), MathF.Cos(trampoline.Angle)) * trampoline.Speed;
            result.Actions.Enqueue(new StateAction(StateActionType.Stop));
            result.Actions.Enqueue(new StateAction(StateActionType.Jump, velocity));
        };
        // Facing along the alley, standing on the pad.
        rig.PutHero(new Vector3(0, 1.3f, 36f));
        // Standing on the ledge top (5 m) at some moment: riding at his ride height, no longer falling.
        var ledge = rig.Find("Ledge").Transform.Position;
        var stoodOnLedge = 0;
        for (var step = 0; step < 125; step++)
        {
            rig.RunSteps(1);
            var at = rig.HeroPosition;
            if (at.Z > ledge.Z - 2f && at.Z < ledge.Z + 2f && at.Y > 5.5f && at.Y < 6.2f && MathF.Abs(rig.Hero.Body.Velocity.Y) < 0.5f)
                stoodOnLedge++;
        }

        Assert.True(launched);
        // A quarter of a second at least (the stand-in has no landing: he slides on across the top).
        Assert.True(stoodOnLedge > 12, $"{stoodOnLedge} steps on the ledge");
    }

    [Fact]
    public void The_push_back_record_throws_the_hero_away_from_the_wall()
    {
        using var rig = new ZoneAlleyRig();
        var pushBack = rig.Resolve<IPushBackHolder>();
        rig.Moves = (_, result) =>
        {
            if (pushBack.ObjectData.IsEmpty)
                return;
            var record = pushBack.ObjectData;
            pushBack.ReleaseObject();
            result.Actions.Enqueue(new StateAction(StateActionType.Stop));
            result.Actions.Enqueue(new StateAction(StateActionType.Jump, record.CollideNormal * record.Length * 1.5f + Vector3.UnitY * 5f));
        };
        rig.PutHero(new Vector3(3.6f, 0.9f, 46.5f));
        rig.RunSeconds(0.1f);
        rig.PutHero(new Vector3(4.2f, 0.9f, 46.5f));
        rig.RunSeconds(1f);
        Assert.True(rig.HeroPosition.X < 2f, $"{rig.HeroPosition}");
    }
}
