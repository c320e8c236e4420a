/*
 * Checks the water puzzle's rules without the hero's moves, by writing the carried item straight
 * into its holder and placing the hero in the zones. Bring performs one such visit, and
 * RecordLosses notes each request to take the item from him, which is how the tests see whether a
 * zone accepted it. Data finds the puzzle's own state, where the count of drops rises only after a
 * wait. The tests therefore check twice: the request right after the visit, and the count,
 * flowers, lake and hedge after simulated time has passed.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Particles;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Tests.Zones;

namespace Tolvek.Tests.Puzzles;

/// <summary>The water puzzle of the puzzle garden: three flowers, drops handed to the hero, the lake, the hedge and the puddle.</summary>
public class WaterPuzzleTests
{
    /// <summary>
    /// Where the hero stands between visits, so that each Bring enters its zone from outside.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 0.9f, 0f);

    private static ZoneAlleyRig Garden() =>
        new(scene: "scenes/test/PuzzleGarden.scene.json", rootInstaller: typeof(PuzzleGardenRootInstaller), ignoreLevelInstallers: true);

    /// <summary>
    /// A record compares by value, which lets the tests compare whole lists of losses with expected
    /// ones.
    /// </summary>
    private sealed record Loss(bool Destroy, bool Home, Guid Dropped);

    /// <summary>
    /// Copies the holder's details at the moment the flag turns true, so they must be set before
    /// the flag. Changes to false are ignored, and withCurrent: false leaves out the value present
    /// at subscription. The returned list keeps growing as the test goes on.
    /// </summary>
    private static List<Loss> RecordLosses(ZoneAlleyRig rig)
    {
        var holder = rig.Resolve<ILostDraggedItemHolder>();
        var losses = new List<Loss>();
        holder.NeedToLooseItem.Subscribe(v =>
        {
            if (v)
                losses.Add(new Loss(holder.NeedToDestroy, holder.IsResetToInitialPlace, holder.IsAlreadyDroppedGuid));
        }, withCurrent: false);
        return losses;
    }

    /// <summary>Hands the named item to the hero and walks him into <paramref name="zone"/>, then out again.</summary>
    private static void Bring(ZoneAlleyRig rig, string item, string zone)
    {
        // The hands are emptied at the end whether or not the zone took the item, so a test must
        // judge acceptance by the recorded losses and not by the held item.
        var items = rig.Resolve<IItemsToDragHolder>();
        var transform = rig.Find(item).Transform;
        items.HeldObjectData = new CarryingItem(Guid.NewGuid(), transform, ItemWeight.Light, Guid.NewGuid());
        var at = rig.Inside(zone);
        rig.PutHero(new Vector3(at.X, 0.9f, at.Z));
        // The zone notices him only while frames run, so some pass inside it and some outside
        // before the hands are emptied.
        rig.RunFrames(4);
        rig.PutHero(Away);
        rig.RunFrames(4);
        items.HeldObjectData = default;
    }

    /// <summary>
    /// Searches the tree of containers from the root, using a stack, for the one owned by the
    /// puzzle's scene object, and resolves the holder there. Owners are compared by reference, so
    /// an equal name elsewhere cannot match. Throws if the puzzle was never composed.
    /// </summary>
    private static IWaterPuzzleInternalDataHolder Data(ZoneAlleyRig rig)
    {
        var owner = rig.Find("WaterPuzzleGarden");
        var pending = new Stack<Engine.Composition.CompositionContainer>();
        pending.Push(rig.Hero.Root);
        while (pending.TryPop(out var container))
        {
            if (ReferenceEquals(container.Owner, owner))
                return container.Resolve<IWaterPuzzleInternalDataHolder>();
            foreach (var child in container.Children)
                pending.Push(child);
        }

        throw new InvalidOperationException("the water puzzle has no composition");
    }

    private static float WaterY(ZoneAlleyRig rig) => rig.Find("WaterSurface").Transform.Position.Y;

    private static bool Bloomed(ZoneAlleyRig rig, int n) =>
        rig.Find($"Flower{n}").Transform.Children.First(c => c.SceneObject.Name == "Bloom").SceneObject.ActiveSelf;

    [Fact]
    public void ThreeDropsReviveTheFlowersInTurnRaiseTheLakeAndWitherTheHedge()
    {
        using var rig = Garden();
        var losses = RecordLosses(rig);
        var progress = rig.Resolve<IGeneralProgressHolder>();
        var achievements = (RecordingAchievementHandler)rig.Resolve<IAchievementCompletenessHandler>();
        var data = Data(rig);
        Assert.Equal(3, data.TreesCount);
        Assert.Equal(-1.2f, WaterY(rig), 4);

        Bring(rig, "Drop1", "DeliverZone");
        // Destroyed, not sent home, and with no id of an already dropped item: the lake uses the
        // drop up.
        Assert.Equal(new[] { new Loss(true, false, Guid.Empty) }, losses);
        // The drop is taken at once but not yet counted.
        Assert.Equal(0, data.DropAdded.Value);
        // Brackets the wait: after 1.0 second the flower is still closed, and 0.25 seconds later
        // it is open and the drop is counted.
        rig.RunSeconds(1.0f);
        Assert.False(Bloomed(rig, 1));
        rig.RunSeconds(0.25f);
        Assert.Equal(1, data.DropAdded.Value);
        Assert.True(Bloomed(rig, 1));
        Assert.False(Bloomed(rig, 2));
        // The lake eases a third of the way up over one second, ending exactly there.
        rig.RunSeconds(0.5f);
        // The surface goes from -1.2 to 0 in three rises of 0.4, so the first ends at -0.8.
        // Staying 0.05 clear of both ends shows that it is on its way and has not jumped.
        Assert.InRange(WaterY(rig), -1.2f + 0.05f, -0.8f - 0.05f);
        rig.RunSeconds(0.6f);
        Assert.Equal(-0.8f, WaterY(rig), 4);

        Bring(rig, "Drop2", "DeliverZone");
        rig.RunSeconds(1.3f);
        Assert.True(Bloomed(rig, 2));
        // Two of three drops must not open the way yet.
        Assert.True(rig.Find("ThornHedge").ActiveSelf);
        Bring(rig, "Drop3", "DeliverZone");
        // Long enough for the wait and the one-second rise that follows it.
        rig.RunSeconds(2.4f);

        Assert.True(Bloomed(rig, 3));
        Assert.True(data.IsSolved.Value);
        Assert.False(rig.Find("ThornHedge").ActiveSelf);
        Assert.Equal(0f, WaterY(rig), 4);
        Assert.Equal(new[] { "test_water_1" }, progress.Data.SolvedWaterPuzzleIds);
        Assert.Equal(new[] { AchievementId.ALifelineInDrought, AchievementId.DripIrrigation }, achievements.Stages);

        // A drop brought after the solve stays carried.
        Bring(rig, "SpareDrop", "DeliverZone");
        // Still the three losses of the real deliveries, so the lake asked for nothing this time.
        Assert.Equal(3, losses.Count);
        rig.RunSeconds(1.5f);
        Assert.Equal(3, data.DropAdded.Value);
    }

    [Fact]
    public void ASecondPlayAdvancesOnlyDripIrrigation()
    {
        using var rig = Garden();
        var progress = rig.Resolve<IGeneralProgressHolder>();
        // Marks the puzzle as solved in the saved progress before any drop arrives. The puzzle can
        // still be played to its end, but the id must not be stored twice and the first-solve
        // achievement must not advance again.
        progress.SolveWaterPuzzle("test_water_1");
        var achievements = (RecordingAchievementHandler)rig.Resolve<IAchievementCompletenessHandler>();

        foreach (var drop in new[] { "Drop1", "Drop2", "Drop3" })
        {
            Bring(rig, drop, "DeliverZone");
            rig.RunSeconds(1.3f);
        }

        Assert.True(Data(rig).IsSolved.Value);
        Assert.Equal(new[] { AchievementId.DripIrrigation }, achievements.Stages);
        Assert.Equal(new[] { "test_water_1" }, progress.Data.SolvedWaterPuzzleIds);
    }

    [Fact]
    public void ADeliveryDuringTheWaitIsCountedAfterTheFirst()
    {
        using var rig = Garden();
        var losses = RecordLosses(rig);
        var data = Data(rig);

        Bring(rig, "Drop1", "DeliverZone");
        // The second drop arrives while the first is still waiting. It is taken at once, giving
        // two losses, but one second after its visit only the first has been counted. Another 1.3
        // seconds bring the second.
        rig.RunSeconds(0.3f);
        Bring(rig, "Drop2", "DeliverZone");
        Assert.Equal(2, losses.Count);
        rig.RunSeconds(1.0f);
        Assert.Equal(1, data.DropAdded.Value);
        rig.RunSeconds(1.3f);
        Assert.Equal(2, data.DropAdded.Value);
        Assert.True(Bloomed(rig, 2));
    }

    [Fact]
    public void TheReturnPuddleSendsADropHomeWithParticlesWhereItWas()
    {
        using var rig = Garden();
        var losses = RecordLosses(rig);
        var drop = rig.Find("Drop2").Transform;
        var particles = rig.Find("ReturnParticles").GetComponent<ParticleSystem>()!;
        var items = rig.Resolve<IItemsToDragHolder>();
        var whereItWas = Vector3.Zero;
        // The position is read inside the signal, because the drop is on its way home afterwards
        // and its later position would not show where he lost it.
        rig.Resolve<ILostDraggedItemHolder>().NeedToLooseItem.Subscribe(_ => whereItWas = drop.Position, withCurrent: false);
        items.HeldObjectData = new CarryingItem(Guid.NewGuid(), drop, ItemWeight.Light, Guid.NewGuid());
        var at = rig.Inside("ReturnPuddle");
        rig.PutHero(new Vector3(at.X, 0.9f, at.Z));
        rig.RunFrames(4);

        // The opposite of a delivery: the drop is kept and goes back to its first place.
        Assert.Equal(new[] { new Loss(false, true, Guid.Empty) }, losses);
        Assert.True(particles.IsPlaying);
        Assert.True(Vector3.Distance(whereItWas, particles.Transform.Position) < 1e-4f, $"particles at {particles.Transform.Position}, the drop was at {whereItWas}");
    }

    [Fact]
    public void ANonDropItemIsLeftAloneAtBothZones()
    {
        using var rig = Garden();
        var losses = RecordLosses(rig);
        var data = Data(rig);

        // The same plate visits both zones in one garden; a wrong acceptance by either would add
        // to the same list of losses.
        Bring(rig, "Plate", "DeliverZone");
        Bring(rig, "Plate", "ReturnPuddle");
        // Longer than the delivery wait, so that a late count would show as well.
        rig.RunSeconds(1.5f);

        Assert.Empty(losses);
        Assert.Equal(0, data.DropAdded.Value);
        Assert.False(rig.Find("ReturnParticles").GetComponent<ParticleSystem>()!.IsPlaying);
        // Refusing an ordinary item is normal play, so it must not be logged as a problem either.
        Assert.DoesNotContain(rig.Logs.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("Water puzzle"));
    }
}
