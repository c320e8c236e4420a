/*
 * Drives the hat through flights that could divide by a zero length, carries a target contact from
 * one flight into the next, and loads tunings with unusable values. The flight tests throw in a
 * HatYardRig, by its helper or by a bare HatThrowMessage, and follow positions, states and catches
 * step by step. The tuning tests need no rig: they load a HatConfig through ConfigLoader while the
 * log is captured, so that reported errors can be counted.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;

namespace Tolvek.Tests.Hat;

/// <summary>Flights of no length, returns from the hero's feet, a contact left over from the last flight, and bad tuning.</summary>
public class HatEdgeCaseTests
{
    [Fact]
    public void A_throw_of_no_length_stays_finite_and_hovers_at_its_second_step()
    {
        using var rig = new HatYardRig();
        rig.PlaceHero(Vector3.Zero);
        // A zero direction gives a flight whose start and target are the same point, so any share
        // of the way covered would be zero divided by zero.
        rig.Throw(Vector3.Zero);
        Assert.Equal(0f, rig.Processor.PersistentData.TotalDistance);
        var positions = new List<Vector3>();
        rig.RunSteps(3, () => positions.Add(rig.Hat.Transform.Position));
        // The sum is finite only if all three coordinates are, so one check covers them.
        Assert.All(positions, p => Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"{p}"));
        // After three steps the hat is already hovering: a way of no length is not waited out.
        Assert.Equal(new[] { HatStateType.Catched, HatStateType.FlyingToTarget, HatStateType.Delay }, rig.States);
        Assert.True(rig.RunUntil(() => rig.Catches == 1, 300));
    }

    [Fact]
    public void A_return_that_starts_at_the_heros_feet_stays_finite()
    {
        using var rig = new HatYardRig();
        rig.PlaceHero(Vector3.Zero);
        // No catch collider: the hat cannot be caught and its return starts where the hero stands.
        rig.Bus.Publish(new HatThrowMessage(Vector3.Zero, null!, Vector3.Zero));
        Assert.True(rig.RunUntil(() => rig.States.Contains(HatStateType.Returning), 100));
        var positions = new List<Vector3>();
        rig.RunSteps(10, () => positions.Add(rig.Hat.Transform.Position));
        // Exactly zero, not just near it: with no direction to the hero the hat must stay in
        // place.
        Assert.All(positions, p => Assert.Equal(Vector3.Zero, p));
        Assert.Equal(0, rig.Catches);
        // The hero's death brings the hat home without a catch collider, which is the way out of a
        // return that cannot end by contact.
        rig.Bus.Publish(new PlayerDeathMessage());
        rig.RunSteps(1);
        Assert.Equal(1, rig.Catches);
    }

    [Fact]
    public void A_throw_after_a_return_that_touched_a_target_flies_out()
    {
        using var rig = new HatYardRig();
        rig.PlaceHero(new Vector3(-8f, 0f, 0f));
        rig.Throw(Vector3.UnitZ);
        Assert.True(rig.RunUntil(() => rig.States.Contains(HatStateType.Returning), 100));
        rig.RunSteps(2);
        // A target contact during the return stays the last one until the hat is caught.
        rig.Bus.Publish(new HatCollidedWithMeltable());
        Assert.True(rig.RunUntil(() => rig.Catches == 1, 300));
        // Confirms that the old contact is still there, so that the next throw really starts with
        // it.
        Assert.Equal(HatCollisionState.Target, rig.Processor.HatCollisionState);

        rig.PlaceHero(Vector3.Zero);
        rig.Throw(Vector3.UnitZ);
        // The throw has to clear the contact before the first step, or the hat would turn back at
        // once as if it had hit a wall.
        Assert.Equal(HatCollisionState.None, rig.Processor.HatCollisionState);
        Assert.True(rig.RunUntil(() => rig.Catches == 2, 300));
        // The first flight, turned back by the wall, leaves three states: Catched, FlyingToTarget,
        // Returning. The third state after those belongs to the second flight, and Delay there
        // means it flew its full way.
        Assert.Equal(HatStateType.Delay, rig.States.Skip(3).ElementAt(2));
    }

    [Theory]
    [InlineData("Speed", "\"Speed\": 0")]
    [InlineData("ReturnSpeed", "\"ReturnSpeed\": -2")]
    [InlineData("FlyDistance", "\"FlyDistance\": 0")]
    [InlineData("RaycastToGroundLength", "\"RaycastToGroundLength\": -1")]
    [InlineData("FlyToTargetMoveCurve", "\"FlyToTargetMoveCurve\": { \"keys\": [] }")]
    [InlineData("ReturnRotationCurve", "\"ReturnRotationCurve\": []")]
    public void A_value_the_hat_cannot_fly_with_is_one_error_naming_the_field_and_is_replaced(string field, string json)
    {
        var shipped = File.ReadAllText(Data.RepositoryFiles.Path(HatConfig.DefaultPath));
        // Swaps the field's whole value in the shipped text, be it a number, an array or an object
        // holding at most one array, and leaves the other fields as they are.
        var broken = System.Text.RegularExpressions.Regex.Replace(shipped,
            $"\"{field}\": (\\{{[^{{}}]*(\\[[^\\]]*\\][^{{}}]*)?\\}}|\\[[^\\]]*\\]|[-0-9.]+)", json);
        // If the pattern found nothing, the file would be sound and the test would say nothing
        // about the field.
        Assert.NotEqual(shipped, broken);
        var path = Path.Combine(Directory.CreateTempSubdirectory("tolvek-hat-").FullName, "HatConfig.json");
        File.WriteAllText(path, broken);
        using var log = Log.Capture();
        var config = ConfigLoader.LoadHatConfig(path, new PhysicsLayers().NameToLayer);
        var errors = log.Messages(LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.Contains(field, errors[0]);
        // All speeds and lengths are checked, not just the broken one, so the replacement must be
        // usable and the rest must stay so.
        foreach (var value in new[] { config.Speed, config.ReturnSpeed, config.FlyDistance, config.RayToGroundLength })
            Assert.True(value > 0f && float.IsFinite(value));
        // An empty curve would give no usable value; half way along, each curve must be above zero
        // for the hat to keep moving and turning.
        foreach (var curve in new[] { config.FlyToTargetMoveCurve, config.FlyToTargetRotationCurve, config.ReturnMoveCurve, config.ReturnRotationCurve })
            Assert.True(curve.Evaluate(0.5f) > 0f);
    }

    [Fact]
    public void The_shipped_tuning_loads_without_errors_with_its_layers_and_priorities()
    {
        using var log = Log.Capture();
        var config = ConfigLoader.LoadHatConfig(Data.RepositoryFiles.Path(HatConfig.DefaultPath), new PhysicsLayers().NameToLayer);
        Assert.Empty(log.Messages(LogLevel.Error));
        // Layers are kept as masks with one bit per layer, hence the shift and not the bare layer
        // number.
        Assert.Equal(1 << PhysicsLayers.IgnoreRaycast, config.IgnoredLayers);
        Assert.Equal(1 << PhysicsLayers.IgnoredByPlayer, config.HatCatchLayer);
        // None ranks below the lowest real kind, which is at 0, so it can never win over a target
        // with a listed kind.
        Assert.Equal(-1, config.GetDetectionPriority(Gameplay.TriggeredByHat.HatDetectionPriority.None));
        Assert.Equal(0, config.GetDetectionPriority(Gameplay.TriggeredByHat.HatDetectionPriority.Spark));
        Assert.Equal(7, config.GetDetectionPriority(Gameplay.TriggeredByHat.HatDetectionPriority.MeltLamp));
        // The outward curve falls from 1.2 to 0.6 and the return curve rises from 0.5 to 1.4; a
        // change to the shipped keys at either end shows up here.
        Assert.Equal(1.2f, config.FlyToTargetMoveCurve.Evaluate(0f), 4);
        Assert.Equal(0.6f, config.FlyToTargetMoveCurve.Evaluate(1f), 4);
        Assert.Equal(0.5f, config.ReturnMoveCurve.Evaluate(0f), 4);
        Assert.Equal(1.4f, config.ReturnMoveCurve.Evaluate(1f), 4);
    }
}
