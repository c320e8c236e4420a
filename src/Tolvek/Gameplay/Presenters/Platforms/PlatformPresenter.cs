using Tolvek.Engine.Async;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Messaging;
using Tolvek.Install;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A platform object's base: announces its group and start flag on the object's bus at the end of the frame
/// in which it was initialised, and records the visibility its kinds report.
/// </summary>
public sealed class PlatformPresenter : CommunicativePresenter<PlatformPresenter.Setup>
{
    public PlatformPresenter([Engine.Composition.Inject(Id = InstallerExtension.LocalMessageBusId)] IMessageBus localMessageBus)
        : base(localMessageBus)
    {
        Subscribe<PlatformVisibilityMessage>(m => IsVisible = m.IsVisible);
    }

    public bool IsVisible { get; private set; } = true;

    protected override void AfterInit()
    {
        PublishNextFrame().Forget();
        base.AfterInit();
    }

    private async Task PublishNextFrame()
    {
        await GameTask.Yield(LoopStep.EndOfFrame);
        if (DestroyCancellationToken.IsCancellationRequested)
            return;
        var setup = SetupData!;
        Publish(new InitPlatformMessage(setup.TriggerGroupId, setup.IsPlayOnStart));
    }

    public sealed class Setup : PresenterSetup
    {
        public bool IsPlayOnStart { get; set; }

        public string TriggerGroupId { get; set; } = "";
    }
}
