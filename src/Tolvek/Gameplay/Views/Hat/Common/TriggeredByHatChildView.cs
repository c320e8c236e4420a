/*
 * Turns each hit its presenter reports into a scene event.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A plain hat switch: fires its event on every hit.</summary>
public sealed class TriggeredByHatChildView : BaseTriggeredByHatChildView<TriggeredByHatChildPresenter>
{
    [Designer] private SceneEvent _triggeredByHat = new();

    protected override Task PresenterAttached()
    {
        // The published value is ignored, and skipping the current one keeps attachment itself
        // from firing the event.
        Presenter!.IsTriggered.Subscribe(_ => _triggeredByHat.Invoke(), DestroyCancellationToken, withCurrent: false);
        return Task.CompletedTask;
    }
}
