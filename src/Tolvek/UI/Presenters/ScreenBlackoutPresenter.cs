using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The blackout screen over a catch or a death; it hands its hiding delay to the handler that opens and closes it.</summary>
public sealed class ScreenBlackoutPresenter : UIPresenter<ScreenBlackoutPresenter.Setup>
{
    private readonly ScreenBlackoutHandler _screenBlackoutHandler;

    public ScreenBlackoutPresenter(IMessageBus messageBus, ScreenBlackoutHandler screenBlackoutHandler)
        : base(messageBus)
    {
        _screenBlackoutHandler = screenBlackoutHandler;
    }

    public override UILayer Layer => UILayer.InGame;

    public override UIType Type => UIType.ScreenBlackout;

    protected override void AfterInit()
    {
        _screenBlackoutHandler.Setup(SetupData!.DeactivationDelay);
        base.AfterInit();
    }

    public sealed class Setup : PresenterSetup
    {
        public Setup(float deactivationDelay) => DeactivationDelay = deactivationDelay;

        /// <summary>Seconds the blackout stays after it is released.</summary>
        public float DeactivationDelay { get; }
    }
}
