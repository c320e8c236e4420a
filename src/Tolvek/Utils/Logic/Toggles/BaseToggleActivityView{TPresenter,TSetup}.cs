using Tolvek.Engine.Content;

namespace Tolvek.Utils;

/// <summary>
/// A scene behaviour with an on/off switch: its fixed-step work (<see cref="UpdateWhileActive"/>) runs
/// only while <see cref="IsActive"/> is on, and <see cref="OnActiveChange"/> hears every set of it.
/// </summary>
public abstract class BaseToggleActivityView<TPresenter, TSetup> : View<TPresenter, TSetup>
    where TPresenter : BaseToggleActivityPresenter<TSetup>
    where TSetup : PresenterSetup, new()
{
    // A designer may switch the behaviour off in the scene.
    [Designer]
    private bool _isActive = true;

    /// <summary>Every set calls <see cref="OnActiveChange"/>, also when the value does not change.</summary>
    [NotDesigner]
    public virtual bool IsActive
    {
        get => _isActive;
        set
        {
            _isActive = value;
            OnActiveChange(value);
        }
    }

    protected virtual void OnActiveChange(bool isActive)
    {
    }

    /// <summary>The behaviour's fixed-step work.</summary>
    protected virtual void UpdateWhileActive()
    {
    }

    protected virtual void OnFixedStep()
    {
        if (_isActive)
            UpdateWhileActive();
    }

    protected sealed override void FixedStep() => OnFixedStep();

    protected override TSetup GetSetup() => new();
}
