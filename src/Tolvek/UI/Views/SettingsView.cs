/*
 * Connects the settings controls to the presenter and builds the language list when the presenter
 * is attached. The sound toggle is the inverse of the presenter's muted flag, both when it is read
 * and when it is changed. Its listener is added without a token, so it is held in _soundListener
 * for OnObjectDestroyed to remove the same delegate; the credits button relies on the destroy
 * token instead.
 */
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Localization;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.UI.Settings;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// The settings popup: the sound toggle (on means sound on), one language toggle per available locale, built once,
/// and the credits button.
/// </summary>
public sealed class SettingsView : UIView<SettingsPresenter>
{
    [Designer]
    private ToggleGroup? _toggleGroup;
    [Designer]
    private IObjectTemplate? _languageToggleTemplate;
    [Designer]
    private Toggle? _soundToggle;
    [Designer]
    private Button? _creditsButton;
    private readonly List<LanguageToggle> _createdItems = new();
    private Action<bool>? _soundListener;

    /// <summary>The language toggles made so far.</summary>
    public IReadOnlyList<LanguageToggle> LanguageToggles => _createdItems;

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        var presenter = Presenter!;
        var token = DestroyCancellationToken;
        if (_soundToggle is not null)
        {
            // Set before listening, so that opening the screen changes nothing.
            _soundToggle.SetIsOnWithoutNotify(!presenter.IsSoundMuted);
            // Switching the toggle on sends MuteSound(false). Presenter is read at call time, so a
            // change with no presenter does nothing.
            _soundListener = isOn => Presenter?.MuteSound(!isOn);
            _soundToggle.OnValueChanged.AddListener(_soundListener);
        }

        _creditsButton?.OnClick(presenter.OpenCredits, token);
        BuildLanguages();
    }

    protected override void OnObjectDestroyed()
    {
        if (_soundToggle is not null && _soundListener is not null)
            _soundToggle.OnValueChanged.RemoveListener(_soundListener);
        base.OnObjectDestroyed();
    }

    private void BuildLanguages()
    {
        var locales = EngineRuntime.Current?.Get<LocalizationSystem>()?.AvailableLocales;
        // Without locales, a group or a template no toggles are made; the sound and credits wiring
        // is already done by then.
        if (locales is null || _toggleGroup is null || _languageToggleTemplate is null)
            return;
        var group = _toggleGroup;
        // The group serves twice: its transform is the toggles' parent, and each toggle receives
        // it in SetData.
        ObjectsUpdaterUtils.UpdateSceneObjects(locales.Count, _createdItems, _languageToggleTemplate, group.Transform,
            (toggle, i) => toggle.SetData(locales[i], group));
    }
}
