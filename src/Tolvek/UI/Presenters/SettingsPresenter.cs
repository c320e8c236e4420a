using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The settings popup: the sound switch, the language list and the way to the credits.</summary>
public sealed class SettingsPresenter : UIPresenter
{
    private readonly ISettingsHandler _settingsHandler;
    private readonly ISettings _settings;
    private readonly IUiController _uiController;

    public SettingsPresenter(IMessageBus messageBus, ISettingsHandler settingsHandler, ISettings settings, IUiController uiController)
        : base(messageBus)
    {
        _settingsHandler = settingsHandler;
        _settings = settings;
        _uiController = uiController;
    }

    public override UILayer Layer => UILayer.Popup;

    public override UIType Type => UIType.SettingsMenu;

    public bool IsSoundMuted => _settings.Data.IsSoundMuted;

    /// <summary>Mutes or unmutes all sound; the profile keeps the choice.</summary>
    public void MuteSound(bool isOn) => _settingsHandler.MuteSound(isOn);

    public void OpenCredits() => _uiController.Open(UIType.Credits, null);
}
