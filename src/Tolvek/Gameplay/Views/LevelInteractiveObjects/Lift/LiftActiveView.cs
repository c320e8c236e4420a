using Tolvek.Engine.Async;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A lift's or wheel's active zone: forwards the hero's entries and exits of its trigger.</summary>
public sealed class LiftActiveView : View<LiftActivePresenter>
{
    protected override Task PresenterAttached()
    {
        if (TriggerZoneColliders.Prepare(this) is null)
            return Task.CompletedTask;
        var token = DestroyCancellationToken;
        LiftZoneStreams.Consume(this.GetAsyncPlayerEnterTrigger(), () => Presenter?.PlayerEntered(), token).Forget();
        LiftZoneStreams.Consume(this.GetAsyncPlayerExitTrigger(), () => Presenter?.PlayerExited(), token).Forget();
        return Task.CompletedTask;
    }
}
