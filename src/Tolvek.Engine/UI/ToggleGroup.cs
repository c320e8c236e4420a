/*
 * Coordinates the toggles that register through their Group property. Each toggle keeps its own
 * state, and the group queries it rather than storing which one is active. NotifyOn runs after a
 * toggle has turned on and switches the rest off through Toggle.Set.
 */
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.UI;

/// <summary>Keeps at most one of its toggles on; without switch-off, the one that is on stays on until another is chosen.</summary>
public sealed class ToggleGroup : SceneComponent
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public Toggle? ActiveToggle => _toggles.Find(t => t.IsOn);

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
            _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal bool IsOnlyOn(Toggle toggle) => toggle.IsOn && _toggles.TrueForAll(t => ReferenceEquals(t, toggle) || !t.IsOn);

    internal void NotifyOn(Toggle on)
    {
        // Iterates over a copy because Set raises events, and a listener may move a toggle in or
        // out of the group.
        foreach (var t in _toggles.ToArray())
            if (!ReferenceEquals(t, on) && t.IsOn)
            {
                var allow = AllowSwitchOff;
                AllowSwitchOff = true;
                t.Set(false, true);
                AllowSwitchOff = allow;
            }
    }

    public void SetAllTogglesOff()
    {
        // Without lifting the rule for the loop, Toggle.Set would refuse to switch off the last
        // toggle still on.
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in _toggles.ToArray())
            t.Set(false, true);
        AllowSwitchOff = allow;
    }
}
