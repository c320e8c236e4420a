using System.Numerics;
using Tolvek.Data;
using Tolvek.Gameplay;
using Tolvek.Service;

namespace Tolvek.Tests.Chase;

/// <summary>The catcher of the shipped chase level notices, chases and catches the real hero.</summary>
public sealed class ChaseLevelTests
{
    private const float Step = 0.02f;

    [Fact]
    public void A_hero_in_sight_in_the_zone_is_noticed_chased_at_chase_speed_and_caught_after_the_chase_time()
    {
        using var rig = new ChaseRig();
        var catcher = rig.Catcher;
        // The path's start turns it round once: let it walk.
        Assert.True(rig.RunUntil(() => catcher.State == PatrollingNpcState.Patrolling, 100));
        // In front of the catcher's path, 5.5 away, nothing in between.
        rig.PlaceHeroFromCatcher(Vector3.UnitZ, 5.5f);
        Assert.True(rig.RunUntil(() => rig.Chases.IsChasing(catcher.Guid), 10), "no chase started");
        var started = rig.Steps;
        var record = rig.Chases.GetChaseData(catcher.Guid);
        Assert.Equal(new ChaseTarget(isCatchFatal: true, isDetected: true, isCaught: false), record);
        Assert.True(rig.RunUntil(() => catcher.State == PatrollingNpcState.Notice, 3));
        // The next step's transition asks for it; the machine enters it at the start of the one after.
        Assert.Equal(2, rig.Steps - started);
        var notice = catcher.FirstStepOf(PatrollingNpcState.Notice);
        var start = catcher.Transform.Position;
        Assert.True(rig.RunUntil(() => catcher.State == PatrollingNpcState.Chasing, 60));
        var chasing = catcher.FirstStepOf(PatrollingNpcState.Chasing);
        Assert.InRange((chasing - notice) * Step, 0.6f - 0.001f, 0.6f + 2 * Step + 0.001f);
        // Noticing turns on the spot.
        Assert.InRange(Vector3.Distance(start with { Y = 0 }, catcher.Transform.Position with { Y = 0 }), 0f, 0.01f);

        // The chase closes in at the chase speed, then stands within 1 m.
        rig.RunSteps(2);
        var a = catcher.Transform.Position;
        rig.RunSteps(10);
        var b = catcher.Transform.Position;
        Assert.InRange(Vector3.Distance(a with { Y = 0 }, b with { Y = 0 }) / (10 * Step), 2.9f, 3.05f);
        Assert.True(rig.RunUntil(() => Vector3.Distance(catcher.Transform.Position, rig.HeroFeet) < 1.02f, 150), "the catcher did not reach the hero");
        rig.RunSteps(3);
        var standing = catcher.Transform.Position;
        rig.RunSteps(10);
        Assert.InRange(Vector3.Distance(standing, catcher.Transform.Position), 0f, 0.01f);

        // Four seconds of chase: caught; the caught record opens the blackout; two seconds later it walks back.
        Assert.True(rig.RunUntil(() => catcher.State == PatrollingNpcState.PlayerCatched, 250));
        var caught = catcher.FirstStepOf(PatrollingNpcState.PlayerCatched);
        // The timer runs out in the 200th or 201st step (float time); the catch is entered at the start of the next.
        Assert.InRange((caught - chasing) * Step, 4f - 0.001f, 4f + 2 * Step + 0.001f);
        Assert.Equal(new ChaseTarget(isCatchFatal: true, isDetected: false, isCaught: true), rig.Chases.GetChaseData(catcher.Guid));
        Assert.Contains(rig.Ui.Opened, o => o.Type == UIType.ScreenBlackout);
        Assert.True(rig.RunUntil(() => catcher.State == PatrollingNpcState.ReturnToPath, 120));
        Assert.False(rig.Chases.IsChasing(catcher.Guid) && rig.Chases.GetChaseData(catcher.Guid).IsCaught);
    }
}
