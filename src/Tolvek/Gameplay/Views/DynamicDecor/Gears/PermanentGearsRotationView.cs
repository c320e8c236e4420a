namespace Tolvek.Gameplay;

/// <summary>A gear train that turns while its object is enabled.</summary>
public sealed class PermanentGearsRotationView : GearsRotationView<PermanentGearsRotationPresenter, GearsRotationPresenter.Setup>
{
    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        // The object was enabled before its presenter came.
        if (IsActiveAndEnabled)
            Presenter!.Enabled();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Presenter?.Enabled();
    }

    protected override void OnDisabled()
    {
        Presenter?.Disabled();
        base.OnDisabled();
    }
}
