/*
 * Copies the designer values into the presenter's setup and turns changes of the presenter's
 * debuff flag into two scene events. Disabling the view calls back into the presenter, which
 * clears the flag, so switching off during a debuff raises the finish event as well.
 */
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The creature's debuff trigger (its own collider is the hit target); raises its events as the debuff starts and finishes.</summary>
public sealed class DebuffAbilitySetupView : HitFromColliderView<DebuffAbilitySetupPresenter, DebuffAbilitySetupPresenter.Setup>
{
    [Designer]
    private float _debuffTime;
    [Designer]
    private DebuffType _debuff;
    [Designer]
    private float _postDebuffIgnoreTime;
    [Designer]
    private SceneEvent? _onDebuffStarted;
    [Designer]
    private SceneEvent? _onDebuffFinished;

    protected override DebuffAbilitySetupPresenter.Setup GetSetup()
    {
        var setup = base.GetSetup();
        setup.DebuffTime = _debuffTime;
        setup.Debuff = _debuff;
        setup.PostDebuffIgnoreTime = _postDebuffIgnoreTime;
        return setup;
    }

    protected override async Task PresenterAttached()
    {
        // Without the current value, the flag's initial false does not raise the finish event
        // before a debuff has started. Subscribing before the base call is awaited means changes
        // during that wait are heard.
        Presenter!.IsDebuffActive.Subscribe(OnDebuffActiveChanged, DestroyCancellationToken, withCurrent: false);
        await base.PresenterAttached();
    }

    private void OnDebuffActiveChanged(bool isActive)
    {
        if (isActive)
            _onDebuffStarted?.Invoke();
        else
            _onDebuffFinished?.Invoke();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Presenter?.DisableAbilitySetup();
    }
}
