/*
 * Gives the presenter its destination and delay, then follows the teleports it announces. Each
 * announcement switches the pad's collider off for a while, and a background loop that lives until
 * the object is destroyed switches it on again.
 */
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The teleport pad: after every teleport it starts, its collider is off for the delay plus 0.1 s of game time.</summary>
public sealed class TeleportationTriggerView
    : TriggerOnPlayerView<TeleportationTriggerPresenter, TeleportationTriggerPresenter.Setup>
{
    private const float ReenableMargin = 0.1f;

    [Designer]
    private Transform? _teleportationPoint;
    [Designer]
    private float _delay;

    protected override TeleportationTriggerPresenter.Setup GetSetup()
    {
        var setup = base.GetSetup();
        setup.TeleportationPoint = _teleportationPoint;
        setup.Delay = TriggerZoneColliders.NotNegative(this, _delay, "delay");
        return setup;
    }

    protected override bool CheckSetup()
    {
        if (_teleportationPoint is not null)
            return true;
        TriggerZoneColliders.ReportMissing(this, "teleportation point");
        return false;
    }

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        // Past this point the collider is known to exist, which the loop relies on when it uses it
        // without a check.
        if (Presenter is not { } presenter || Collider is null || _teleportationPoint is null)
            return;
        FollowTeleports(presenter, DestroyCancellationToken).Forget();
    }

    private async Task FollowTeleports(TeleportationTriggerPresenter presenter, CancellationToken token)
    {
        try
        {
            // Announcements are handled one after another: the next is not taken until the
            // collider is back on.
            await foreach (var _ in presenter.IsTeleported.Values(withCurrent: false, token))
            {
                Collider!.Enabled = false;
                // Prefers the presenter's checked delay; the raw designer value serves only when
                // no setup is present.
                var delay = presenter.SetupData?.Delay ?? _delay;
                // Converted to milliseconds and back to seconds: a delay of 0.5 keeps the collider
                // off for 0.6 s.
                await GameTask.Delay((delay + ReenableMargin).AsMilliseconds() / 1000f, token: token);
                Collider.Enabled = true;
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }
}
