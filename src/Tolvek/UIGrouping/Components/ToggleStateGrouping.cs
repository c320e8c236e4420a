using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;

namespace UIGroupingTool.Components;

/// <summary>Applies the look "On" or "Off" of a holder as the toggle on its object switches.</summary>
public sealed class ToggleStateGrouping : SceneComponent
{
    [Designer]
    private GroupingsHolder? _groupingsHolder;
    private Toggle? _toggle;

    public enum State
    {
        On = 0,
        Off = 1,
    }

    protected override void OnCreated()
    {
        _toggle = GetComponent<Toggle>();
        if (_toggle is null)
            return;
        _toggle.OnValueChanged.AddListener(OnValueChanged);
        OnValueChanged(_toggle.IsOn);
    }

    public void OnValueChanged(bool isOn) => _groupingsHolder?.ApplyItems(isOn ? State.On : State.Off);

    /// <summary>Design time: gives the holder the looks "On" and "Off" when it lacks them.</summary>
    public void UpdateGroupings()
    {
        if (_groupingsHolder is null)
            return;
        AddGroupIfNotExists(nameof(State.On));
        AddGroupIfNotExists(nameof(State.Off));
    }

    protected override void OnDestroyed() => _toggle?.OnValueChanged.RemoveListener(OnValueChanged);

    private void AddGroupIfNotExists(string name)
    {
        foreach (var group in _groupingsHolder!.Groups)
        {
            if (string.Equals(group.Name, name, StringComparison.Ordinal))
                return;
        }

        _groupingsHolder.AddGroup(name);
    }
}
