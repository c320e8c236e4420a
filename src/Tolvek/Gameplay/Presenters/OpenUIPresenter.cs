/*
 * Turns an Open call into a request to the UI controller, taking the screen type from the setup
 * and the payload from GetUIData, which subclasses can override; without setup data the call does
 * nothing.
 */
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Opens one screen, with the payload <see cref="GetUIData"/> gives.</summary>
public class OpenUIPresenter : CommunicativePresenter<OpenUIPresenter.Setup>
{
    private readonly IUiController _uiController;

    public OpenUIPresenter(IMessageBus messageBus, IUiController uiController) : base(messageBus)
    {
        _uiController = uiController;
    }

    public void Open()
    {
        if (SetupData is { } setup)
            _uiController.Open(setup.UIType, GetUIData());
    }

    protected virtual IUIData? GetUIData() => null;

    public sealed class Setup : PresenterSetup
    {
        public UIType UIType { get; set; }
    }
}
