/*
 * Checks how InteractionsHolder picks, announces and drops the things the player can interact
 * with. An entry is made with a guid, a transform and a type, and handlers are then subscribed
 * under the same guid. Interact runs the handlers of one chosen entry, which the tests read from
 * the shared list of names. Exits and destroyed objects take effect as the host runs frames, so
 * tests of removal step the host before they look.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Scenes;
using Tolvek.Service;

namespace Tolvek.Tests.Data;

public sealed class InteractionsHolderTests : IDisposable
{
    /// <summary>
    /// Field initializers run in this order before the constructor body, so the host exists before
    /// the holder and before any scene object.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly PlayerTransformData _player = new();
    private readonly ItemsToDragHolder _items = new();
    private readonly InteractionsHolder _holder;
    private readonly List<string> _interacted = new();

    public InteractionsHolderTests()
    {
        _holder = new InteractionsHolder(_player, _items);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Interact_acts_on_the_nearest_entry_and_the_first_one_on_ties()
    {
        // From the origin the distances are 5, 2 and 2, and the earlier of the two ties wins. From
        // (4, 0, 0) "far" is 1 away and the ties about 4.5.
        Enter("far", new Vector3(5, 0, 0));
        Enter("tie first", new Vector3(0, 0, 2));
        Enter("tie second", new Vector3(0, 0, -2));
        _player.Position = Vector3.Zero;

        _holder.Interact();
        _player.Position = new Vector3(4, 0, 0);
        _holder.Interact();

        Assert.Equal(new[] { "tie first", "far" }, _interacted);
    }

    [Fact]
    public void While_carrying_interact_targets_the_carried_item_even_when_others_are_nearer()
    {
        Enter("near", new Vector3(0, 0, 1));
        var carried = Enter("carried", new Vector3(0, 0, 9));
        // The last argument is the guid the entry was made with; that link makes Interact choose
        // it at distance 9 over the one at distance 1.
        _items.HeldObjectData = new CarryingItem(Guid.NewGuid(), null, ItemWeight.Light, carried);

        _holder.Interact();
        Assert.Equal(new[] { "carried" }, _interacted);
    }

    [Fact]
    public void Exit_and_destruction_remove_entries_at_the_next_frame()
    {
        var stays = Enter("stays", Vector3.Zero);
        var leaves = Enter("leaves", Vector3.One);
        var destroyed = NewObject(Vector3.UnitY);
        _holder.EnterInteraction(Guid.NewGuid(), destroyed.Transform, InteractionType.Carry);

        _holder.ExitInteraction(leaves);
        destroyed.Destroy();
        // Leaving with a guid that was never entered has to pass without effect.
        _holder.ExitInteraction(Guid.NewGuid());
        _host.RunFrames(2);

        _holder.ExitInteraction(stays);
        // The exit was requested just above, but the entry still counts until a frame has run.
        Assert.True(_holder.CanInteract);
        _host.RunFrames(2);
        Assert.False(_holder.CanInteract);
        _holder.Interact();
        Assert.Empty(_interacted);
    }

    [Fact]
    public void Entering_again_with_one_guid_keeps_the_newer_entry_past_the_older_ones_end()
    {
        var guid = Guid.NewGuid();
        var older = NewObject(Vector3.Zero);
        var newer = NewObject(Vector3.One);
        _holder.EnterInteraction(guid, older.Transform, InteractionType.Default);
        _holder.EnterInteraction(guid, newer.Transform, InteractionType.Speak);
        Assert.Equal(InteractionType.Speak, _holder.LastInteractionType.Value);

        // Both entries share one guid, so the end of the older object must not take the newer
        // entry with it.
        older.Destroy();
        _host.RunFrames(3);
        Assert.True(_holder.CanInteract);

        newer.Destroy();
        _host.RunFrames(3);
        Assert.False(_holder.CanInteract);
    }

    [Fact]
    public void Every_entry_announces_its_type_even_when_unchanged()
    {
        var heard = new List<InteractionType>();
        _holder.LastInteractionType.Subscribe(heard.Add, withCurrent: false);
        _holder.EnterInteraction(Guid.NewGuid(), NewObject(Vector3.Zero).Transform, InteractionType.Carry);
        _holder.EnterInteraction(Guid.NewGuid(), NewObject(Vector3.Zero).Transform, InteractionType.Carry);
        Assert.Equal(new[] { InteractionType.Carry, InteractionType.Carry }, heard);
    }

    [Fact]
    public void Subscriptions_run_in_order_and_end_one_at_a_time()
    {
        var guid = Enter("first", Vector3.Zero);
        var second = _holder.SubscribeOnInteraction(guid, Record("second"));
        var third = _holder.SubscribeOnInteraction(guid, Record("third"));

        _holder.Interact();
        second.Dispose();
        // A repeated Dispose has to do nothing; "third" must still be heard afterwards.
        second.Dispose();
        _holder.Interact();

        Assert.Equal(new[] { "first", "second", "third", "first", "third" }, _interacted);
        third.Dispose();
    }

    /// <summary>
    /// Enters a new object and subscribes a handler that records the name, so the guid returned
    /// already has one handler.
    /// </summary>
    private Guid Enter(string name, Vector3 position)
    {
        var guid = Guid.NewGuid();
        _holder.EnterInteraction(guid, NewObject(position).Transform, InteractionType.Default);
        _holder.SubscribeOnInteraction(guid, Record(name));
        return guid;
    }

    /// <summary>
    /// The task returned is already completed, and the name is added before it is returned, so
    /// tests read the list right after Interact without awaiting.
    /// </summary>
    private Func<Task> Record(string name) => () =>
    {
        _interacted.Add(name);
        return Task.CompletedTask;
    };

    private static SceneObject NewObject(Vector3 position)
    {
        var sceneObject = new SceneObject("Interactive");
        sceneObject.Transform.Position = position;
        return sceneObject;
    }
}
