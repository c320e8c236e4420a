/*
 * Connects a named event, heard by its presenter, to a scene event. GetSetup gives the presenter
 * the name to listen for, and Received then leads through OnReceived to the designer's event.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A named level event's listener: raises its scene event for each event of its name.</summary>
public sealed class EventReceiverView : View<EventReceiverPresenter, EventReceiverPresenter.Setup>
{
    [Designer]
    private SceneEvent? _onReceived;
    [Designer]
    private string _eventName = "";

    public string EventName => _eventName;

    protected override EventReceiverPresenter.Setup GetSetup() =>
        new() { EventName = _eventName, ViewPath = Transform.GetPath() };

    protected override Task PresenterAttached()
    {
        // A plain C# event takes no cancellation token, so OnObjectDestroyed has to remove this
        // handler by hand.
        Presenter!.Received += OnReceived;
        return Task.CompletedTask;
    }

    protected override void OnObjectDestroyed()
    {
        // The presenter is null if the object goes before attachment; then there is nothing to
        // remove.
        if (Presenter is { } presenter)
            presenter.Received -= OnReceived;
        base.OnObjectDestroyed();
    }

    private void OnReceived() => _onReceived?.Invoke();
}
