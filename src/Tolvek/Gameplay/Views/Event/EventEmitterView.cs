using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A named level event's sender; <see cref="Emit"/> is for scene events and creatures.</summary>
public sealed class EventEmitterView : View<EventEmitterPresenter, EventEmitterPresenter.Setup>
{
    [Designer]
    private string _eventName = "";

    public string EventName => _eventName;

    /// <summary>Fires the event; nothing before the presenter is attached.</summary>
    public void Emit() => Presenter?.Emit();

    protected override EventEmitterPresenter.Setup GetSetup() =>
        new() { EventName = _eventName, ViewPath = Transform.GetPath() };
}
