/*
 * Passes one action's value from the input callbacks to its presenter, which samples it later in
 * its fixed step. Each callback overwrites presenter.Value, so sampling sees only the latest one.
 * Subclasses override SetValue when the action is not a single float.
 */
using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Input;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// Receives the input system's callbacks for one action (wired in scene data to
/// <see cref="ProcessInputAction"/>) and writes the raw value into its presenter; writes zero while blocked.
/// </summary>
public abstract class BaseInputView<TPresenter> : View<TPresenter, BaseInputPresenter.Setup>
    where TPresenter : BaseInputPresenter
{
    /// <summary>
    /// Reaches the presenter through GetSetup; sampling raises anything lower to float.Epsilon, so
    /// a zero input never counts as held.
    /// </summary>
    [Designer]
    private float _pressThreshold = float.Epsilon;

    private bool _isBlocked;

    public float PressThreshold
    {
        get => _pressThreshold;
        set => _pressThreshold = value;
    }

    public bool IsBlocked => _isBlocked;

    public void ProcessInputAction(InputActionContext context)
    {
        if (Presenter is not { } presenter)
            return;
        if (_isBlocked)
            presenter.Value = Vector3.Zero;
        else
            SetValue(context);
    }

    protected virtual void SetValue(InputActionContext context)
    {
        if (Presenter is { } presenter)
            presenter.Value = new Vector3(0f, context.ReadFloat(), 0f);
    }

    protected override BaseInputPresenter.Setup GetSetup() => new(_pressThreshold);

    protected override Task PresenterAttached()
    {
        if (Presenter is { } presenter)
        {
            var subscription = presenter.IsBlocked.Subscribe(OnBlockedChanged, withCurrent: false);
            DestroyCancellationToken.Register(subscription.Dispose);
        }

        return Task.CompletedTask;
    }

    private void OnBlockedChanged(bool isBlocked)
    {
        _isBlocked = isBlocked;
        // Zeroing at once makes a held input sample as released. Unblocking writes nothing, so the
        // value stays zero until the next callback.
        if (isBlocked && Presenter is { } presenter)
            presenter.Value = Vector3.Zero;
    }
}
