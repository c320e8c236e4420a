using System.Numerics;
using Tolvek.TestSupport;

namespace Tolvek.Tests.Hat;

/// <summary>The throw's auto-aim over the yard's aim lane: two sparks and a ghost ahead, a spark beside the wedge and one at the start.</summary>
public class HatAimTests
{
    private static readonly string[] Targets = { "sparkNear", "sparkFar", "ghostFar", "sparkSide", "sparkStart" };

    [Theory]
    [InlineData("sparkNear,sparkFar", "sparkNear")] // two of a kind: the nearer
    [InlineData("sparkNear,ghostFar", "ghostFar")] // a later kind beats an earlier one, even farther away
    [InlineData("sparkNear,sparkFar,ghostFar,sparkSide,sparkStart", "ghostFar")]
    [InlineData("sparkSide", "")] // in the box but outside the wedge
    [InlineData("sparkStart", "")] // overlapping the box at its start
    [InlineData("sparkSide,sparkFar", "sparkFar")]
    [InlineData("sparkStart,sparkFar", "sparkFar")]
    [InlineData("", "")]
    public void The_throw_aims_at_the_best_target_and_flies_its_full_distance_through_the_pivot(string active, string expected)
    {
        using var rig = new HatYardRig();
        var on = active.Split(',', StringSplitOptions.RemoveEmptyEntries);
        foreach (var name in Targets)
            rig.Find(name).SetActive(on.Contains(name));
        rig.PlaceHero(new Vector3(16f, 0f, 0f));
        var throwPoint = rig.Hero.ThrowPoint!.Position;
        rig.Throw(Vector3.UnitZ);

        var data = rig.Processor.PersistentData;
        var start = new Vector3(16f, throwPoint.Y, 0f);
        Assert.Equal(start, data.StartingPosition);
        var direction = expected == "" ? Vector3.UnitZ : Vector3.Normalize(rig.Find(expected).Transform.Position - start);
        AssertClose(start + direction * rig.Config.FlyDistance, data.TargetPosition);
        AssertClose(direction * rig.Config.Speed, data.Speed);
        Assert.Equal(rig.Config.FlyDistance, data.TotalDistance, 4);
    }

    [Fact]
    public void An_aimed_flight_reaches_its_target_and_fires_it()
    {
        using var rig = new HatYardRig();
        foreach (var name in Targets)
            rig.Find(name).SetActive(name == "sparkNear");
        rig.PlaceHero(new Vector3(16f, 0f, 0f));
        rig.Throw(Vector3.UnitZ);
        var spark = rig.Get<HatYardTarget>("sparkNear");
        Assert.True(rig.RunUntil(() => rig.Catches == 1, 400));
        Assert.Equal(1, spark.TriggerCount);
        Assert.Same(spark.LitMaterial, spark.Renderer!.SharedMaterial);
        // Hit: back without a hover.
        Assert.DoesNotContain(CharacterController.HatStateType.Delay, rig.States);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
