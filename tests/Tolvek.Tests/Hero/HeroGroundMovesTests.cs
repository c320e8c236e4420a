using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.Tests.Hero;

/// <summary>Running, the skid, stopping and the book idle with the real moves.</summary>
public class HeroGroundMovesTests
{
    [Theory]
    [InlineData(30f, 170f, true)]
    [InlineData(60f, 161f, true)]
    [InlineData(144f, 175f, true)]
    [InlineData(60f, 159f, false)]
    [InlineData(60f, 90f, false)]
    public void Swinging_the_stick_back_beyond_the_reversal_angle_skids_along_the_old_direction(float fps, float turn, bool skids)
    {
        using var rig = new MovesRig(fps, spawnAt: new Vector3(-14f, 0f, 0f));
        rig.Stick(90f);
        rig.Seconds(0.8f);
        var from = rig.Rig.Steps;
        rig.Stick(90f + turn);
        rig.Steps(4);
        Assert.Equal(skids, rig.Count(CharacterState.SharpReversal, from) == 1);
        if (skids)
        {
            Assert.Equal(CharacterState.SharpReversal, rig.State);
            rig.Steps(3);
            Assert.InRange(rig.Velocity.X, rig.Config.SharpReversalSlipSpeed - 0.3f, rig.Config.SharpReversalSlipSpeed + 0.3f);
            rig.Seconds(0.5f);
            Assert.Equal(CharacterState.Move, rig.State);
        }
    }

    [Fact]
    public void A_stick_held_while_the_hero_appears_moves_him_without_being_moved_again()
    {
        // Held through a level change: the input system reports no change to the new hero's stick.
        using var rig = new MovesRig(spawnAt: new Vector3(-14f, 0f, 0f), beforeSpawn: r =>
        {
            r.Device.SetLeftStick(new Vector2(1f, 0f));
            r.Host.RunFrame(r.FrameTime);
        });
        var from = rig.Position;
        rig.Seconds(1f);
        Assert.Equal(CharacterState.Move, rig.State);
        Assert.True(rig.Position.X - from.X > 2f, $"the hero went from {from} to {rig.Position}");
    }

    [Fact]
    public void A_swing_of_exactly_the_reversal_angle_does_not_skid()
    {
        using var rig = new MovesRig(spawnAt: new Vector3(-14f, 0f, 0f));
        rig.Stick(new Vector2(1f, 0f));
        rig.Seconds(0.8f);
        var from = rig.Rig.Steps;
        // 160 degrees from +x, with the angle between the two exact to the float.
        var turned = Vector2.Normalize(new Vector2(MathF.Cos(160f * MathF.PI / 180f), MathF.Sin(160f * MathF.PI / 180f)));
        rig.Stick(turned);
        rig.Steps(4);
        var angle = Tolvek.Utils.MoveVectors.Angle(new Vector3(turned.X, 0f, turned.Y), Vector3.UnitX);
        Assert.Equal(angle > 160f, rig.Count(CharacterState.SharpReversal, from) == 1);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void Releasing_the_stick_stops_the_run_on_the_third_zero_step(float fps)
    {
        using var rig = new MovesRig(fps, spawnAt: new Vector3(-14f, 0f, 0f));
        rig.Stick(90f);
        rig.Seconds(0.6f);
        rig.Release();
        var released = rig.RunUntil(() => !rig.Rig.MoveInput.IsHeld, 10);
        Assert.True(released);
        var firstZero = rig.Rig.Steps;
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.Idle, 20));
        var idleAt = rig.Entered.Last(e => e.State == CharacterState.Idle).Step;
        // The third zero step asks for Idle, which is entered in the step after it; the first zero step is
        // seen at the end of its frame, which at 30 fps may hold one more step.
        Assert.InRange(idleAt - firstZero, fps < 50f ? 1 : 2, 4);
    }

    [Fact]
    public void Standing_longer_than_the_timeout_reads_the_book_but_never_with_an_item_in_reach()
    {
        using (var rig = new MovesRig(30f))
        {
            // The hero stands since his respawn at the level start, just before the settling.
            rig.Seconds(rig.Config.StartBookIdleTimeout - 1f);
            Assert.Equal(CharacterState.Idle, rig.State);
            rig.Seconds(1.5f);
            Assert.Equal(CharacterState.IdleReadBook, rig.State);
            rig.Stick(0f);
            rig.Steps(3);
            Assert.Equal(CharacterState.Move, rig.State);
        }

        using (var rig = new MovesRig(30f))
        {
            rig.Resolve<IItemsToDragHolder>().ObjectData = new CarryingItem(Guid.NewGuid(), null, ItemWeight.Light, Guid.Empty);
            rig.Seconds(rig.Config.StartBookIdleTimeout + 2f);
            Assert.Equal(CharacterState.Idle, rig.State);
        }
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1.2f, 8f, false)]
    public void A_walkable_slope_ahead_suppresses_the_skid_and_the_run_goes_on_up_it(float y, float z, bool skids)
    {
        // On the floor the swing skids; on the 20-degree ramp (rising along +z) the slope ahead of the swing
        // is walkable, so the run turns and goes on uphill. The wall test reaches a little further than
        // shipped, so that the hovering hero's low cast meets the slope ahead.
        using var rig = new MovesRig(tune: c => c["WallDetectionMaxDistanceFactorGround"] = 3.0, spawnAt: new Vector3(-12f, y, z));
        rig.Stick(180f);
        rig.Steps(3);
        var from = rig.Rig.Steps;
        rig.Stick(0f);
        rig.Steps(3);
        Assert.Equal(skids, rig.Count(CharacterState.SharpReversal, from) == 1);
        if (!skids)
        {
            rig.Steps(10);
            Assert.Equal(CharacterState.Move, rig.State);
            Assert.True(rig.Velocity.Z > 1f);
        }
    }
}
