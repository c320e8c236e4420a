/*
 * Checks when MessageBus delivers a message, in what order, on which thread and at what cost in
 * memory. Handlers write to lists or counters, and most tests compare these right after Publish,
 * because handlers run inside that call. The Receive tests consume on another thread instead, so
 * they wait for a subscriber before they publish. Each test makes its own bus, so no channels are
 * shared.
 */
using Tolvek.Engine.Messaging;

namespace Tolvek.Engine.Tests.Core;

public class MessageBusTests
{
    private readonly record struct Ping(int N);

    private readonly record struct Pong(int N);

    [Fact]
    public void Message_without_a_channel_is_dropped_and_channel_is_made_by_first_subscription()
    {
        var bus = new MessageBus();
        var got = new List<int>();
        // Publishing does not create a channel, so this message is lost and is not kept for the
        // later subscriber.
        bus.Publish(new Ping(1));
        Assert.False(bus.HasChannel<Ping>());
        using (bus.Subscribe<Ping>(p => got.Add(p.N)))
            bus.Publish(new Ping(2));
        // The channel outlives its only subscription, but it has no handler left to receive 3.
        bus.Publish(new Ping(3));
        Assert.Equal(new[] { 2 }, got);
        Assert.True(bus.HasChannel<Ping>());
    }

    [Fact]
    public void Same_type_published_inside_a_handler_waits_other_type_is_delivered_at_once()
    {
        var bus = new MessageBus();
        var journal = new List<string>();
        bus.Subscribe<Ping>(p =>
        {
            journal.Add($"A ping {p.N}");
            if (p.N == 1)
            {
                // Held back until Ping 1 has passed through both handlers, so "A ping 2" comes
                // after "B ping 1".
                bus.Publish(new Ping(2));
                // Delivered inside this call, so "pong 1" comes before "A done 1".
                bus.Publish(new Pong(1));
            }

            journal.Add($"A done {p.N}");
        });
        bus.Subscribe<Ping>(p => journal.Add($"B ping {p.N}"));
        bus.Subscribe<Pong>(p => journal.Add($"pong {p.N}"));

        bus.Publish(new Ping(1));

        Assert.Equal(new[]
        {
            "A ping 1", "pong 1", "A done 1", "B ping 1",
            "A ping 2", "A done 2", "B ping 2",
        }, journal);
    }

    /// <summary>
    /// Seq starts at 1 for each publisher, which leaves 0 in the arrays to mean nothing received
    /// yet.
    /// </summary>
    private readonly record struct Stamp(int Publisher, int Seq, int Thread);

    [Fact]
    public void Messages_from_several_threads_are_delivered_on_their_publisher_before_publish_returns_one_at_a_time()
    {
        const int publishers = 4, perPublisher = 20_000;
        var bus = new MessageBus();
        var lastSeq = new int[publishers];
        var handledBy = new int[publishers];
        int inside = 0, overlaps = 0, foreignThread = 0, outOfOrder = 0, secondMissed = 0;
        bus.Subscribe<Stamp>(s =>
        {
            // A second thread in the handler at the same time would raise the count to 2.
            if (Interlocked.Increment(ref inside) != 1)
                Interlocked.Increment(ref overlaps);
            // Plain increments are enough here and below as long as deliveries do not overlap,
            // which the overlaps counter checks.
            if (s.Thread != Environment.CurrentManagedThreadId)
                foreignThread++;
            // A lost, repeated or swapped message breaks the run of numbers for its publisher.
            if (s.Seq != lastSeq[s.Publisher] + 1)
                outOfOrder++;
            lastSeq[s.Publisher] = s.Seq;
            Interlocked.Decrement(ref inside);
        });
        bus.Subscribe<Stamp>(s =>
        {
            // Both handlers must finish one stamp before the next is delivered; otherwise lastSeq
            // would already have moved on or not yet be set.
            if (lastSeq[s.Publisher] != s.Seq)
                secondMissed++;
            handledBy[s.Publisher] = s.Seq;
        });

        var notYetHandled = 0;
        // Releases the publishers together, so that they really compete for the bus.
        using var start = new Barrier(publishers);
        var threads = Enumerable.Range(0, publishers).Select(p => new Thread(() =>
        {
            start.SignalAndWait();
            var id = Environment.CurrentManagedThreadId;
            for (var seq = 1; seq <= perPublisher; seq++)
            {
                bus.Publish(new Stamp(p, seq, id));
                // The second handler writes this value last, so finding seq here shows that
                // delivery was complete when Publish returned.
                if (Volatile.Read(ref handledBy[p]) != seq)
                    Interlocked.Increment(ref notYetHandled);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(0, foreignThread);
        Assert.Equal(0, notYetHandled);
        Assert.Equal(0, overlaps);
        Assert.Equal(0, outOfOrder);
        Assert.Equal(0, secondMissed);
        // Shows that nothing was lost at the end of a run, where no later number would reveal the
        // gap.
        Assert.All(lastSeq, seq => Assert.Equal(perPublisher, seq));
    }

    [Fact]
    public void Publish_to_subscribers_allocates_nothing()
    {
        var bus = new MessageBus();
        var sum = 0;
        bus.Subscribe<Ping>(p => sum += p.N);
        bus.Subscribe<Ping>(p =>
        {
            // Only Ping 1 publishes again, so the nesting stops after one level.
            if (p.N == 1)
                bus.Publish(new Ping(2));
        });
        // Warms up first, so that one-time costs such as JIT compiling and buffer growth fall
        // outside the measurement.
        for (var i = 0; i < 100; i++)
            bus.Publish(new Ping(1));
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
            bus.Publish(new Ping(1));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each round adds 1 and then 2, and 100 + 1000 rounds of 3 make 3300.
        Assert.Equal(3300, sum);
    }

    [Fact]
    public void Async_handler_runs_to_its_first_wait_during_delivery()
    {
        var bus = new MessageBus();
        var gate = new TaskCompletionSource();
        var journal = new List<string>();
        bus.Subscribe<Ping>(async p =>
        {
            journal.Add("before wait");
            await gate.Task;
            journal.Add("after wait");
        });
        // Returns once the handler reaches its wait; the bus does not wait for the rest.
        bus.Publish(new Ping(1));
        Assert.Equal(new[] { "before wait" }, journal);
        // The source was made without asynchronous continuations, so the handler's remainder runs
        // inside this call.
        gate.SetResult();
        Assert.Equal(new[] { "before wait", "after wait" }, journal);
    }

    [Fact]
    public void Throwing_handler_does_not_stop_the_others_and_disposed_subscription_gets_nothing()
    {
        var bus = new MessageBus();
        var got = 0;
        // Subscribed first, so the counter below moves only if delivery goes on after the throw.
        // Publish must not rethrow either, or the test would end here.
        bus.Subscribe<Ping>(_ => throw new InvalidOperationException("x"));
        var sub = bus.Subscribe<Ping>(_ => got++);
        bus.Publish(new Ping(1));
        sub.Dispose();
        bus.Publish(new Ping(2));
        Assert.Equal(1, got);
    }

    [Fact]
    public async Task Receive_yields_every_later_message()
    {
        var bus = new MessageBus();
        using var cts = new CancellationTokenSource();
        var got = new List<int>();
        var loop = Task.Run(async () =>
        {
            await foreach (var p in bus.Receive<Ping>(cts.Token))
            {
                got.Add(p.N);
                if (got.Count == 3)
                    break;
            }
        });
        // The channel exists a moment before the loop's handler is in it.
        while (bus.SubscriberCount<Ping>() == 0)
            await Task.Delay(1);
        // Messages are not kept for later subscribers, so publishing may begin only now that the
        // loop's handler is in place.
        for (var i = 1; i <= 3; i++)
            bus.Publish(new Ping(i));
        // The limit turns a lost message into a failure; the loop would otherwise wait for its
        // third value for ever.
        await loop.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(new[] { 1, 2, 3 }, got);
    }

    [Fact]
    public async Task Receive_on_one_thread_gets_every_message_published_on_another_in_order()
    {
        const int count = 5000;
        var bus = new MessageBus();
        using var cts = new CancellationTokenSource();
        // Only the loop adds to this list, and the test reads it after the loop has ended, so it
        // needs no lock.
        var got = new List<int>(count);
        var loop = Task.Run(async () =>
        {
            await foreach (var p in bus.Receive<Ping>(cts.Token))
            {
                got.Add(p.N);
                if (got.Count == count)
                    break;
                // Off the publishing thread, which resumed this loop, so the next wait races the next publish.
                await Task.Yield();
            }
        });
        while (bus.SubscriberCount<Ping>() == 0)
            await Task.Delay(1);
        // Publishes without pausing from a pool thread, so over 5000 messages a push can meet the
        // consumer at many points of its cycle.
        await Task.Run(() =>
        {
            for (var i = 0; i < count; i++)
                bus.Publish(new Ping(i));
        });

        // A push that met a consumer between its buffer check and its wait used to be left in the buffer.
        await loop.WaitAsync(TimeSpan.FromSeconds(30));
        // Comparing with the full range catches gaps, repeats and changes of order in one check.
        Assert.Equal(Enumerable.Range(0, count), got);
    }
}
