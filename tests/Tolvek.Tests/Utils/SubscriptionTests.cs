/*
 * Checks how subscriptions are tied to an owner and end with it. WithUnsubscribeIn hooks a
 * disposable either to an owner's SubscriptionsChain, which Dispose runs and clears, or to a
 * presenter's ViewDestroyed event, which follows cancellation of its destroy token. The last test
 * adds and removes event handlers from several threads and then counts which of them run.
 */
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Tests.Utils;

public class SubscriptionTests
{
    /// <summary>
    /// Supplies only the chain property. Dispose comes from the interface's default implementation,
    /// so it can be called only through a variable of the interface type.
    /// </summary>
    private sealed class Listener : IDisposeSubscriptions
    {
        public Action? SubscriptionsChain { get; set; }
    }

    [Fact]
    public void Disposing_a_subscriptions_owner_ends_every_chained_subscription_once()
    {
        var journal = new List<string>();
        var bus = new MessageBus();
        var received = 0;
        IDisposeSubscriptions owner = new Listener();
        bus.Subscribe<PingMessage>(_ => received++).WithUnsubscribeIn(owner);
        var first = new JournalDisposable(journal, "first").WithUnsubscribeIn(owner);
        new JournalDisposable(journal, "second").WithUnsubscribeIn(owner);

        owner.Dispose();
        // The first call leaves the chain null, so the second finds nothing to run and the journal
        // keeps one entry per disposable.
        owner.Dispose();
        bus.Publish(new PingMessage(1));

        Assert.Equal(new[] { "first disposed", "second disposed" }, journal);
        Assert.Equal(1, first.Disposals);
        Assert.Equal(0, received);
        Assert.Null(owner.SubscriptionsChain);
    }

    [Fact]
    public void A_subscription_tied_to_a_presenter_ends_with_its_view_and_unhooks_itself()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var presenter = new PlainPresenter();
        var subscription = new JournalDisposable(journal, "tied").WithUnsubscribeIn(presenter);
        var calls = 0;
        presenter.ViewDestroyed += () => calls++;
        using var destroy = new CancellationTokenSource();
        presenter.DestroyCancellationToken = destroy.Token;
        destroy.Cancel();
        // The second frame gives a repeated ViewDestroyed the chance to show up in the counts.
        host.RunFrames(2);

        Assert.Equal(1, subscription.Disposals);
        Assert.Equal(1, calls);
    }
    [Fact]
    public void Handlers_added_and_removed_from_many_threads_at_once_are_all_kept()
    {
        using var host = new HeadlessHost();
        var presenter = new PlainPresenter();
        var collector = new PresentersCollector();
        var raised = 0;
        var added = 0;
        Action counting = () => Interlocked.Increment(ref raised);
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            for (var i = 0; i < 500; i++)
            {
                // Throws if it is ever raised, so a removal that got lost among the concurrent
                // changes fails the test.
                Action removed = () => throw new InvalidOperationException("removed handler ran");
                presenter.ViewDestroyed += removed;
                presenter.ViewDestroyed += counting;
                presenter.ViewDestroyed -= removed;
                collector.Added += (_, _) => Interlocked.Increment(ref added);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        collector.Add(presenter);
        using var destroy = new CancellationTokenSource();
        presenter.DestroyCancellationToken = destroy.Token;
        destroy.Cancel();
        host.RunFrame();

        // Eight threads add 500 handlers each, and each event is raised once, so a total below
        // 4000 means that an addition was overwritten.
        Assert.Equal(4000, raised);
        Assert.Equal(4000, added);
    }
}
