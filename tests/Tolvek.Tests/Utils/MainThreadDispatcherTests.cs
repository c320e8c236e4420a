/*
 * Checks where and when the dispatcher runs an action: at once on the main thread, or in the next
 * frame or fixed step when it comes from a worker. Actions arrive by direct call or as a bus
 * message, and `Record` notes the step and thread in which they run. xUnit makes a new instance
 * for each test case, so host, bus and recorded runs start fresh.
 */
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Tests.Utils;

public class MainThreadDispatcherTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host and its main loop exist when
    /// the dispatcher is made.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly MessageBus _bus = new();
    private readonly MainThreadDispatcher _dispatcher;
    private readonly List<string> _runs = new();

    public MainThreadDispatcherTests()
    {
        _dispatcher = new MainThreadDispatcher(_bus);
    }

    public void Dispose() => _host.Dispose();

    private void Record() =>
        _runs.Add($"{(_host.Runtime.Time.InFixedStep ? "fixed" : "frame")} main={_host.Runtime.Loop.IsMainThread}");

    /// <summary>
    /// Joining the worker guarantees that the action is queued before the test goes on to check the
    /// list or run a frame.
    /// </summary>
    private static void OnWorker(Action work)
    {
        var worker = new Thread(() => work());
        worker.Start();
        worker.Join();
    }

    /// <summary>Publishes the dispatcher's message the way every bus-bound presenter does.</summary>
    private sealed class Enqueuer : CommunicativePresenter
    {
        public Enqueuer(IMessageBus bus)
            : base(bus)
        {
        }

        public void Enqueue(Action action) => EnqueueActionInMainThread(action);
    }

    /// <summary>
    /// On the main thread the step flag has no effect: both cases record "frame", because the call
    /// happens outside a fixed step.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_the_main_thread_the_action_runs_before_the_call_returns(bool inFixedStep)
    {
        _dispatcher.ExecuteInMainThread(Record, inFixedStep);
        Assert.Equal(new[] { "frame main=True" }, _runs);
    }

    [Theory]
    [InlineData(true, "fixed main=True")]
    [InlineData(false, "frame main=True")]
    public void From_a_worker_the_action_runs_once_in_the_next_run_of_the_chosen_step(bool inFixedStep, string expected)
    {
        OnWorker(() => _dispatcher.ExecuteInMainThread(Record, inFixedStep));
        // Still empty, since no frame has run and the worker must not run the action itself. The
        // three extra frames below show that it is not repeated.
        Assert.Empty(_runs);

        _host.RunFrame(0.02f);
        Assert.Equal(new[] { expected }, _runs);
        _host.RunFrames(3, 0.02f);
        Assert.Single(_runs);
    }

    /// <summary>
    /// The same presenter call takes both paths. On the worker path the result is "fixed", so the
    /// message published here asks for the fixed step.
    /// </summary>
    [Fact]
    public void The_bus_message_runs_at_once_on_the_main_thread_and_in_the_next_fixed_step_from_a_worker()
    {
        var presenter = new Enqueuer(_bus);
        presenter.Enqueue(Record);
        Assert.Equal(new[] { "frame main=True" }, _runs);

        OnWorker(() => presenter.Enqueue(Record));
        _host.RunFrame(0.02f);
        Assert.Equal(new[] { "frame main=True", "fixed main=True" }, _runs);
    }

    /// <summary>
    /// Both actions wait in the same queue, the failing one first. Its exception must end in the
    /// log and not stop the one behind it.
    /// </summary>
    [Fact]
    public void A_failing_action_from_a_worker_is_logged_and_later_actions_still_run()
    {
        using var log = Log.Capture();
        OnWorker(() =>
        {
            _dispatcher.ExecuteInMainThread(() => throw new InvalidOperationException("bad action"), true);
            _dispatcher.ExecuteInMainThread(Record, true);
        });
        _host.RunFrame(0.02f);

        Assert.Single(_runs);
        Assert.Equal(1, log.Count(LogLevel.Error, "bad action"));
    }

    [Fact]
    public void Disposing_the_dispatcher_ends_its_bus_subscription()
    {
        Assert.Equal(1, _bus.SubscriberCount<EnqueueInMainThreadMessage>());
        ((IDisposable)_dispatcher).Dispose();
        // Published on the main thread, where a live subscription would run the action at once, so
        // the empty list proves that nobody listens.
        _bus.Publish(new EnqueueInMainThreadMessage(Record, false));

        Assert.Equal(0, _bus.SubscriberCount<EnqueueInMainThreadMessage>());
        Assert.Empty(_runs);
    }
}
