/*
 * Binds one toggle to one locale, in both directions. SetData puts the current selection into the
 * toggle, and OnToggled passes a user's switch to the localisation system. The listener is
 * attached from OnCreated to OnDestroyed and does nothing until SetData has stored a locale.
 */
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Localization;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;

namespace Tolvek.UI.Settings;

/// <summary>One language of the settings list: switching it on selects its locale.</summary>
public sealed class LanguageToggle : SceneComponent
{
    [Designer]
    private Toggle? _toggle;
    [Designer]
    private TextLabel? _title;
    private Locale? _locale;
    /// <summary>
    /// Kept so that OnDestroyed removes the same delegate that OnCreated added; null means none was
    /// added.
    /// </summary>
    private Action<bool>? _listener;

    public Locale? Locale => _locale;

    public Toggle? Toggle => _toggle;

    /// <summary>Joins <paramref name="toggleGroup"/>, shows the locale's name and is on when it is the selected locale.</summary>
    public void SetData(Locale locale, ToggleGroup? toggleGroup)
    {
        ArgumentNullException.ThrowIfNull(locale);
        _locale = locale;
        if (_title is not null)
            _title.Text = locale.DisplayName;
        if (_toggle is null)
            return;
        _toggle.Group = toggleGroup;
        var selected = EngineRuntime.Current?.Get<LocalizationSystem>()?.SelectedLocale;
        // Set without notifying, so filling the list does not itself select a locale. With no
        // localisation system, selected is null and the toggle is off.
        _toggle.SetIsOnWithoutNotify(locale == selected);
    }

    protected override void OnCreated()
    {
        if (_toggle is null)
            return;
        _listener = OnToggled;
        _toggle.OnValueChanged.AddListener(_listener);
    }

    protected override void OnDestroyed()
    {
        if (_toggle is not null && _listener is not null)
            _toggle.OnValueChanged.RemoveListener(_listener);
    }

    private void OnToggled(bool isOn)
    {
        // Switching off is ignored: only the toggle that goes on selects a locale.
        if (!isOn || _locale is null)
            return;
        EngineRuntime.Current?.Get<LocalizationSystem>()?.SelectLocale(_locale.Code);
    }
}
