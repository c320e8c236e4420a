/*
 * Shows a hat button's look and cooldown. The presenter pushes state changes and the end of the
 * cooldown, while the fill is polled in FrameStep because it moves from frame to frame.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.UI;
using Tolvek.Utils;
using UIGroupingTool;

namespace Tolvek.UI;

/// <summary>The hat button: its look follows the hat ("HatThrow" or "TeleportToHat") and its images fill with the cooldown.</summary>
public sealed class HatButtonView : View<HatButtonPresenter>
{
    [Designer]
    private GroupingsHolder? _groupingsHolder;
    [Designer]
    private List<Image> _cooldownImages = new();
    [Designer]
    private SceneEvent? _onCooldownCompleted;

    protected override Task PresenterAttached()
    {
        var presenter = Presenter!;
        presenter.IsCooldownCompleted.OnInvoked(() => _onCooldownCompleted?.Invoke(), DestroyCancellationToken);
        // Has to precede the subscription below, which can deliver the current state at once and
        // so call ApplyItems.
        _groupingsHolder?.InitOnce();
        presenter.CurrentState.Subscribe(state => _groupingsHolder?.ApplyItems(state), DestroyCancellationToken);
        return Task.CompletedTask;
    }

    protected override void FrameStep()
    {
        // Without a cooldown the images keep their last fill.
        if (Presenter is not { HasCooldown: true } presenter)
            return;
        var progress = presenter.CooldownProgress;
        for (var i = 0; i < _cooldownImages.Count; i++)
        {
            if (_cooldownImages[i] is { } image)
                image.FillAmount = progress;
        }
    }
}
