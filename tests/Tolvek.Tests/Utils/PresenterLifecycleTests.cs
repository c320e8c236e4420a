/*
 * Follows a presenter from its attachment to a view, through setup and init, to its clean-up after
 * the view's object is destroyed. The views, presenters and disposables write to one shared
 * journal, so a test can check both what happened and in which order. Frames drive the sequence:
 * init comes in the frame after attachment, and the presenter hears of a destruction one frame
 * after the object goes. The message bus and the collector show whether a presenter has really let
 * go of its subscriptions and its registration.
 */
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Tests.Utils;

public class PresenterLifecycleTests
{
    /// <summary>
    /// Shared by the views and presenters of one test. xUnit creates a new instance of the class
    /// per test, so the journal, bus and collector start out empty each time.
    /// </summary>
    private readonly List<string> _journal = new();
    private readonly MessageBus _bus = new();
    private readonly PresentersCollector _collector = new();

    private JournalView MakeView(string name, string label = "a")
    {
        var view = new SceneObject(name).AddComponent<JournalView>();
        view.Journal = _journal;
        view.Label = label;
        return view;
    }

    private JournalPresenter MakePresenter() => new(_bus, _collector, _journal);

    [Fact]
    public void Presenter_is_attached_then_inited_one_frame_later_then_cleaned_up_after_its_object_is_destroyed()
    {
        using var host = new HeadlessHost();
        var view = MakeView("Lift");
        var presenter = MakePresenter();
        // Published before the view is attached: the presenter subscribes in its constructor and
        // so already gets messages while it has no setup and is not inited.
        _bus.Publish(new PingMessage(1));

        view.Constructor(presenter);
        Assert.Equal(new[] { "ping 1 setup=none inited=False", "attached" }, _journal);
        Assert.Equal(presenter.Guid, view.Guid);
        Assert.Same(presenter, _collector.Get<JournalPresenter>(view.Guid));

        // This frame builds the setup first and then inits the presenter, so the second ping sees
        // the label and the inited state.
        host.RunFrame();
        _bus.Publish(new PingMessage(2));
        // Skips the two entries that were checked before the frame.
        Assert.Equal(new[] { "setup", "init a", "ping 2 setup=a inited=True" }, _journal.Skip(2));

        _journal.Clear();
        // Destroying from inside the frame step places the destruction within a frame, which makes
        // the one-frame delay of the notification visible.
        host.Runtime.Loop.Enqueue(LoopStep.Frame, view.SceneObject.Destroy);
        host.RunFrame();
        // The object goes at the end of the per-frame step; the presenter hears of it at the next one.
        Assert.Equal(new[] { "object destroyed" }, _journal);
        // In between the two frames the view has dropped its presenter and the token is cancelled,
        // but the presenter is still registered.
        Assert.Null(view.Presenter);
        Assert.True(presenter.DestroyCancellationToken.IsCancellationRequested);
        Assert.NotEmpty(_collector.Get<JournalPresenter>());

        host.RunFrame();
        // Clean-up runs in the order of registration, so what was bound in the constructor goes
        // before what was bound after init.
        Assert.Equal(new[]
        {
            "object destroyed", "OnViewDestroyed", "ctor subscription disposed", "ctor handler",
            "after-init subscription disposed",
        }, _journal);
        Assert.Empty(_collector.Get<JournalPresenter>());
        Assert.Equal(0, _bus.SubscriberCount<PingMessage>());

        // Raised once only, and work bound to the constructor-time token outlives the view.
        host.RunFrames(3);
        Assert.Single(_journal, "OnViewDestroyed");
        Assert.False(presenter.ConstructorToken.CanBeCanceled);
    }

    [Fact]
    public void View_destroyed_in_its_injection_frame_never_inits_but_still_leaves_the_registry_and_the_bus()
    {
        using var host = new HeadlessHost();
        var view = MakeView("Short-lived");
        var presenter = MakePresenter();
        // Attachment and destruction share one frame step, so the object is gone before the init
        // of the next frame could run.
        host.Runtime.Loop.Enqueue(LoopStep.Frame, () =>
        {
            view.Constructor(presenter);
            view.SceneObject.Destroy();
        });

        host.RunFrame();
        host.RunFrame();

        // Neither a setup nor an init entry appears, and nothing bound after init is disposed,
        // because that stage was not reached.
        Assert.Equal(new[]
        {
            "attached", "object destroyed", "OnViewDestroyed", "ctor subscription disposed", "ctor handler",
        }, _journal);
        Assert.Equal(0, view.SetupsBuilt);
        Assert.Null(presenter.SetupData);
        Assert.Empty(_collector.Get<JournalPresenter>());
        Assert.Equal(0, _bus.SubscriberCount<PingMessage>());
    }

    [Fact]
    public void Setups_can_name_views_injected_in_the_same_frame_and_after_init_finds_their_presenters()
    {
        using var host = new HeadlessHost();
        var button = MakeView("Button", "button");
        var door = MakeView("Door", "door");
        // The button's setup names the door's view, and through it the Guid of the door's
        // presenter.
        button.Other = door;
        var buttonPresenter = MakePresenter();
        var doorPresenter = MakePresenter();

        // The button is injected first; the door's presenter does not exist yet when the button attaches.
        button.Constructor(buttonPresenter);
        door.Constructor(doorPresenter);
        // Setups are built in this frame, after both views have their presenters, so the order of
        // the two injections does not matter.
        host.RunFrame();

        Assert.Same(doorPresenter, buttonPresenter.Found);
        Assert.Equal(doorPresenter.Guid, buttonPresenter.SetupData!.Other);
    }

    [Fact]
    public void A_view_that_was_never_active_does_not_init_its_presenter_after_destruction()
    {
        using var host = new HeadlessHost();
        var view = MakeView("Hidden");
        // The object is inactive before it gets a presenter and stays so until it is destroyed.
        // Init must be skipped here too, while the destruction must still reach the presenter.
        view.SceneObject.SetActive(false);
        var presenter = MakePresenter();
        host.Runtime.Loop.Enqueue(LoopStep.Frame, () =>
        {
            view.Constructor(presenter);
            view.SceneObject.Destroy();
        });
        host.RunFrames(2);

        Assert.Null(presenter.SetupData);
        Assert.Contains("OnViewDestroyed", _journal);
    }

    [Fact]
    public void A_failing_view_destroyed_handler_is_logged_and_the_later_handlers_still_run()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var view = MakeView("Fragile");
        var presenter = MakePresenter();
        view.Constructor(presenter);
        // Added after the constructor's own handlers and before the late subscription, so the
        // throw comes in the middle of the list.
        presenter.ViewDestroyed += () => throw new InvalidOperationException("broken clean-up");
        // Registered behind the throwing handler, so it is disposed only if one handler's
        // exception does not stop the others.
        var late = new JournalDisposable(_journal, "late subscription").WithUnsubscribeIn(presenter);

        host.RunFrame();
        view.SceneObject.Destroy();
        // The object is destroyed between frames; the frames that follow carry out the destruction
        // and then notify the presenter.
        host.RunFrames(2);

        Assert.Equal(1, late.Disposals);
        Assert.Empty(_collector.Get<JournalPresenter>());
        Assert.Equal(1, log.Count(LogLevel.Error, "broken clean-up"));
    }

    [Fact]
    public void A_token_cancelled_before_it_is_handed_over_raises_nothing()
    {
        using var host = new HeadlessHost();
        var presenter = MakePresenter();
        // Only a cancellation that comes after the hand-over counts as the view's destruction.
        // With this token the presenter raises no event and stays in the collector.
        presenter.DestroyCancellationToken = new CancellationToken(true);
        host.RunFrames(2);

        Assert.DoesNotContain("OnViewDestroyed", _journal);
        Assert.Single(_collector.Get<JournalPresenter>());
    }

    [Fact]
    public void Editor_validation_pushes_a_fresh_setup_without_running_after_init_again()
    {
        using var host = new HeadlessHost();
        var view = MakeView("Tuned", "first");
        var presenter = MakePresenter();
        // Without a presenter there is nobody to receive a setup, so validation builds none.
        view.OnEditorValidate();
        Assert.Equal(0, view.SetupsBuilt);

        view.Constructor(presenter);
        host.RunFrame();
        view.Label = "second";
        // The new setup arrives during this call; no frame is needed for it.
        view.OnEditorValidate();

        Assert.Equal("second", presenter.SetupData!.Label);
        Assert.Single(_journal, "init first");
    }
}
