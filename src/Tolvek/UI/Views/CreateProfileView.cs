/*
 * Lets the player enter or edit a profile name. Typed text goes from the input field to the
 * presenter's SetName, and the presenter's CanContinue comes back as the continue button's enabled
 * state. The handlers are connected once on attachment; the title and the initial name are set at
 * each opening, because the same popup serves both creating and editing.
 */
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Localization;
using LocalizedString = Tolvek.Engine.Content.LocalizedString;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The name popup: a title per mode, a literal name field and a continue button enabled by a non-empty name.</summary>
public sealed class CreateProfileView : UIView<CreateProfilePresenter>
{
    [Designer]
    private LocalizedString _newLocalizedString;
    [Designer]
    private LocalizedString _editLocalizedString;
    [Designer]
    private Button? _editButton;
    [Designer]
    private Button? _continueButton;
    [Designer]
    private TextInputField? _inputField;
    /// <summary>
    /// Kept so that OnObjectDestroyed can remove the listener without needing the presenter; null
    /// means none was added.
    /// </summary>
    private Action<string>? _onTextChanged;

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        var presenter = Presenter!;
        var token = DestroyCancellationToken;
        // Needs both widgets, because the button's only action is to put the focus in the field.
        if (_editButton is not null && _inputField is not null)
            _editButton.OnClick(_inputField.Focus, token);
        _continueButton?.OnClick(presenter.OnClick, token);
        if (_inputField is not null)
        {
            _onTextChanged = presenter.SetName;
            _inputField.OnValueChanged.AddListener(_onTextChanged);
        }

        // The presenter decides whether the name is acceptable; the view holds no rule of its own.
        // The subscription ends with the destroy token.
        var subscription = presenter.CanContinue.Subscribe(isOn =>
        {
            if (_continueButton is not null)
                _continueButton.Interactable = isOn;
        });
        token.Register(subscription.Dispose);
    }

    protected override void OnStartOpening()
    {
        var presenter = Presenter!;
        var localization = EngineRuntime.Current?.Get<LocalizationSystem>();
        var title = presenter.IsCreating ? _newLocalizedString : _editLocalizedString;
        // Without a localisation system the title stays as it was.
        if (localization is not null)
            SetTitle(Localized(localization, title));
        // Replaces text left from an earlier opening; a null name gives an empty field.
        if (_inputField is not null)
            _inputField.Text = presenter.InitialName ?? "";
    }

    protected override void OnObjectDestroyed()
    {
        if (_inputField is not null && _onTextChanged is not null)
            _inputField.OnValueChanged.RemoveListener(_onTextChanged);
        base.OnObjectDestroyed();
    }

    /// <summary>
    /// An unset text gives an empty title, and a text without a table is looked up in the default
    /// one.
    /// </summary>
    private static string Localized(LocalizationSystem localization, LocalizedString text) =>
        text.IsEmpty ? "" : localization.GetString(text.Table ?? LocalizationSystem.DefaultTable, text.Key);
}
