/*
 * Holds an on/off state whose changes all pass through Set, whether they come from IsOn, a click
 * or the group. Set asks the group whether switching off is allowed, and tells it after switching
 * on so that the other members go off. The group calls back into Set on those members, so Set
 * returns early when the value is unchanged.
 */
using Tolvek.Engine.Events;

namespace Tolvek.Engine.UI;

/// <summary>An on/off selectable; in a <see cref="ToggleGroup"/> at most one member is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Shown while on (a check mark).</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            if (value is not null)
                value.Enabled = _isOn;
        }
    }

    private Graphic? _checkmark;

    public SceneEvent<bool> OnValueChanged { get; } = new();

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(value, _group))
                return;
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            // A toggle that joins while on wins over the members already there.
            if (_isOn)
                _group?.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value)
            return;
        // Refused silently: the state stays and no event is raised, so clicking the sole active
        // toggle does nothing.
        if (!value && _group is { AllowSwitchOff: false } g && g.IsOnlyOn(this))
            return;
        _isOn = value;
        if (Checkmark is not null)
            Checkmark.Enabled = value;
        if (value)
            _group?.NotifyOn(this);
        // Other members go off first. With A on and B clicked, listeners hear A false, then B
        // true. The notify flag covers this toggle's event alone; members turned off by the group
        // still raise theirs.
        if (notify)
            OnValueChanged.Invoke(value);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            IsOn = !IsOn;
    }

    protected internal override void OnDestroyed() => _group?.Unregister(this);
}
