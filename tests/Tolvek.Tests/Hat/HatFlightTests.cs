using System.Numerics;
using Tolvek.CharacterController;

namespace Tolvek.Tests.Hat;

/// <summary>The hat's flights in the hat yard: out, hover, back, caught.</summary>
public class HatFlightTests
{
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void An_unobstructed_throw_flies_its_distance_hovers_spinning_returns_and_is_caught(float frameTime)
    {
        using var rig = new HatYardRig(frameTime);
        rig.PlaceHero(Vector3.Zero);
        var throwPoint = rig.Hero.ThrowPoint!.Position;
        rig.Throw(Vector3.UnitZ);
        Assert.True(rig.Presenter.IsActive.Value);
        Assert.Equal(throwPoint, rig.Hat.Transform.Position);

        var hover = new List<(Vector3 Position, Quaternion Spin)>();
        rig.RunSteps(200, () =>
        {
            if (rig.States.LastOrDefault() == HatStateType.Delay && rig.Catches == 0)
                hover.Add((rig.Hat.Transform.Position, rig.Hat.ObjectToRotate!.Rotation));
        });
        Assert.Equal(1, rig.Catches);
        var hoverStart = rig.Entered(HatStateType.Delay);
        var hoverEnd = rig.Entered(HatStateType.Returning);

        Assert.Equal(new[] { HatStateType.Catched, HatStateType.FlyingToTarget, HatStateType.Delay, HatStateType.Returning },
            rig.States);
        // The flight ends its distance from the hero's x, z at throw height, overshooting by less than a step.
        var start = new Vector3(0f, throwPoint.Y, 0f);
        var covered = Vector3.Distance(start, hoverStart.HatPosition);
        var oneStep = rig.Config.Speed * 1.2f * HatYardRig.FixedStep;
        Assert.InRange(covered, rig.Config.FlyDistance, rig.Config.FlyDistance + oneStep);
        Assert.Equal(throwPoint.Y, hoverStart.HatPosition.Y, 3);
        // The hover lasts its time, in place and spinning; the return is entered at the step after the timer
        // passed, and the clock a step reads is its frame's.
        Assert.InRange(hoverEnd.Time - hoverStart.Time, rig.Config.MaxDistanceDelayTime,
            rig.Config.MaxDistanceDelayTime + 2 * HatYardRig.FixedStep + frameTime);
        Assert.True(hover.Count >= 8, $"{hover.Count} frames in the hover");
        Assert.All(hover, h => Assert.Equal(hoverStart.HatPosition, h.Position));
        Assert.Equal(hover.Count, hover.Select(h => h.Spin).Distinct().Count());
        Assert.False(rig.Presenter.IsActive.Value);
        Assert.False(rig.HatPose.IsActive);
        // Caught where the hat's box (radius 0.35) touches the catch zone's (radius 0.45 at 0.8 above the feet).
        var caught = rig.Log.OfType<HatCatchMessage>().Single().HatPosition - new Vector3(0f, 0.8f, 0f);
        Assert.True(MathF.Max(MathF.Abs(caught.X), MathF.Max(MathF.Abs(caught.Y), MathF.Abs(caught.Z))) <= 0.8f + 0.35f, $"{caught}");
    }
}
