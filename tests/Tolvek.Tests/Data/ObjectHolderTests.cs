/*
 * Checks the holders that pass interactive objects to the hero: items, lifts, cable cars,
 * push-backs, geysers, lamps and the lost-item signal. Several keep one slot for the object within
 * reach and one for the held object, and a default record means an empty slot. The tests fill
 * slots directly or through the holder's methods, then check emptiness, blocking of the hat throw
 * or summed directions. The lost-item test instead records what a subscriber sees at the moment of
 * the call.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.Tests.Data;

public class ObjectHolderTests
{
    /// <summary>
    /// One item serves the whole class; its fresh guid is what makes it count as not empty.
    /// </summary>
    private static readonly CarryingItem Item = new(Guid.NewGuid(), null, ItemWeight.Medium, Guid.NewGuid());

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)] // an item within reach blocks the throw too
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void Held_object_holders_block_the_hat_throw_while_a_slot_is_filled(bool inReach, bool held, bool blocked)
    {
        var items = new ItemsToDragHolder { ObjectData = inReach ? Item : default, HeldObjectData = held ? Item : default };
        var lift = new LiftHandlerHolder
        {
            ObjectData = inReach ? new LiftHandler(Guid.NewGuid(), Vector3.One, Vector3.UnitZ, false) : default,
            HeldObjectData = held ? new LiftHandler(Guid.NewGuid(), Vector3.One, Vector3.UnitZ, true) : default,
        };
        var cable = new CableCarHandlerHolder
        {
            ObjectData = inReach ? new HoldableItem(Guid.NewGuid(), null) : default,
            HeldObjectData = held ? new HoldableItem(Guid.NewGuid(), null) : default,
        };
        // The three holders keep different record types, so the shared rule is checked through the
        // interface.
        foreach (IHatThrowBlocker blocker in new IHatThrowBlocker[] { items, lift, cable })
            Assert.Equal(blocked, blocker.IsBlocked);
    }

    [Fact]
    public void Making_an_object_held_moves_it_out_of_reach_and_release_empties_both_slots()
    {
        var holder = new ItemsToDragHolder { ObjectData = Item };
        holder.MakeObjectAsHeld();
        Assert.Equal((default(CarryingItem), Item), (holder.ObjectData, holder.HeldObjectData));

        holder.MakeObjectAsHeld(); // nothing within reach: the held slot empties
        Assert.True(holder.HeldObjectData.IsEmpty);

        holder.ObjectData = Item;
        holder.MakeObjectAsHeld();
        // The reach slot is filled again while an item is held, so that the release has two slots
        // to empty.
        holder.ObjectData = Item;
        holder.ReleaseObject();
        Assert.True(holder.ObjectData.IsEmpty && holder.HeldObjectData.IsEmpty);
        Assert.False(holder.IsBlocked);
    }

    [Fact]
    public void Records_are_empty_without_a_guid_and_expulsion_without_a_direction()
    {
        Assert.True(new PushBackHolder().ObjectData.IsEmpty);
        Assert.True(new LiftHolder().ObjectData.IsEmpty);
        Assert.True(new GeyserStreamHolder().ObjectData.IsEmpty);
        Assert.False(new GeyserStreamData(Guid.NewGuid(), Vector3.UnitY, 1f).IsEmpty);
        // A length of 1e-6 counts as no direction and 1e-4 as a real one, so the limit lies
        // somewhere between them.
        Assert.True(new MeltableExpulsionData(new Vector3(1e-6f, 0, 0)).IsEmpty);
        Assert.False(new MeltableExpulsionData(new Vector3(1e-4f, 0, 0)).IsEmpty);

        // The numbers all differ, so a stun duration taken from the wrong argument would show.
        var push = new PushBackData(Guid.NewGuid(), 1, 2, 3, 4, Vector3.UnitX, 5);
        Assert.Equal((Vector3.UnitX, 5f), (push.CollideNormal, push.StunDuration));
    }

    [Fact]
    public void Expulsion_holder_sums_the_directions_of_its_lamps()
    {
        var holder = new MeltableExpulsionHolder();
        var a = Guid.NewGuid();
        var b = Guid.NewGuid();
        Assert.False(holder.HasData);
        Assert.True(holder.GetResultData().IsEmpty);

        holder.Add(a, new MeltableExpulsionData(Vector3.UnitX));
        holder.Add(b, new MeltableExpulsionData(Vector3.UnitY));
        // The sum becomes Y plus Z, (0, 1, 1). If the entry were added instead of replaced, X
        // would still be in it and give (1, 1, 1).
        holder.Add(a, new MeltableExpulsionData(Vector3.UnitZ)); // replaces a's entry
        Assert.Equal(new Vector3(0, 1, 1), holder.GetResultData().Direction);

        holder.Release(b);
        // Releasing an unknown guid has to leave the remaining entry alone.
        holder.Release(Guid.NewGuid());
        Assert.Equal(Vector3.UnitZ, holder.GetResultData().Direction);
        holder.Release(a);
        Assert.False(holder.HasData);
    }

    [Fact]
    public void Lost_item_signal_carries_its_parameters_only_during_the_notification()
    {
        var holder = new LostDraggedItemHolder();
        var guid = Guid.NewGuid();
        var heard = new List<string>();
        // The handler has to read the parameters while it is being notified, because the holder
        // resets them afterwards. Code that keeps the signal for later would find an empty guid
        // and a zero position.
        holder.NeedToLooseItem.Subscribe(v => heard.Add(
            $"{v} {holder.IsAlreadyDroppedGuid == guid} {holder.PositionToPlaceItem} {holder.NeedToDestroy} {holder.IsResetToInitialPlace}"),
            withCurrent: false);

        holder.SetItemOnPlace(new Vector3(1, 2, 3), guid);
        // Repeating the same call must be heard again, although neither the signal nor its
        // parameters differ.
        holder.SetItemOnPlace(new Vector3(1, 2, 3), guid);
        holder.SetItemOnInitialPlace(guid);
        holder.DestroyItem(guid);
        // This call announces false with no guid, while the three kinds of placing or destroying
        // above announce true.
        holder.LoseItem();

        Assert.Equal(new[]
        {
            "True True <1, 2, 3> False False",
            "True True <1, 2, 3> False False",
            "True True <0, 0, 0> False True",
            "True True <0, 0, 0> True False",
            "False False <0, 0, 0> False False",
        }, heard);
        Assert.Equal((Guid.Empty, Vector3.Zero), (holder.IsAlreadyDroppedGuid, holder.PositionToPlaceItem));
    }
}
