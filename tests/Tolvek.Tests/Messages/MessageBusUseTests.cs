/*
 * Pins down two rules of the message bus: publishing without a listener has no effect, and
 * separate bus instances do not pass messages to each other. Both tests create their own buses, so
 * nothing is shared between them.
 */
using EventBusMessages.UI;
using Tolvek.Engine.Messaging;
using Tolvek.Gameplay;

namespace Tolvek.Tests.Messages;

public class MessageBusUseTests
{
    [Fact]
    public void Messages_nothing_listens_to_are_dropped()
    {
        var bus = new MessageBus();
        bus.Publish(new ProjectileHitMessage(Guid.NewGuid()));
        bus.Publish(new InteractionActivationTriggerRefreshed(Guid.NewGuid()));
        bus.Publish(new BiomeExploredMessage());
        bus.Publish(new PlatformPauseMovementMessage());
        bus.Publish(new ItemNoLongerCanBeDraggedMessage(Guid.NewGuid()));

        // Publishing must not create a channel as a side effect.
        Assert.False(bus.HasChannel<ProjectileHitMessage>());
        Assert.False(bus.HasChannel<BiomeExploredMessage>());
        Assert.False(bus.HasChannel<PlatformPauseMovementMessage>());
    }

    [Fact]
    public void Local_messages_stay_on_the_bus_of_their_object()
    {
        var global = new MessageBus();
        var first = new MessageBus();
        var second = new MessageBus();
        var heard = new List<string>();
        global.Subscribe<PatrollingNpcStateChangedMessage>(m => heard.Add($"global {m.State}"));
        first.Subscribe<PatrollingNpcStateChangedMessage>(m => heard.Add($"first {m.State}"));
        second.Subscribe<PatrollingNpcStateChangedMessage>(m => heard.Add($"second {m.State}"));
        second.Subscribe<PlatformVisibilityMessage>(m => heard.Add($"second visible {m.IsVisible}"));

        first.Publish(new PatrollingNpcStateChangedMessage(PatrollingNpcState.Chasing));
        second.Publish(new PlatformVisibilityMessage(false));
        // The first bus has no listener for this type, so the message is dropped although the
        // second bus has one. That leaves two entries in the list from three publishes.
        first.Publish(new PlatformVisibilityMessage(true));

        Assert.Equal(new[] { "first Chasing", "second visible False" }, heard);
    }
}
