using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Install;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Hidden until an invisible-platform trigger fires; then visible for its time (a second trigger does not extend it).</summary>
public sealed class InvisiblePlatformPresenter : PlatformBasePresenter<InvisiblePlatformPresenter.Setup>
{
    private readonly IPlatformTimingHandler _timingHandler;

    public InvisiblePlatformPresenter(IPlatformTimingHandler timingHandler,
        [Inject(Id = InstallerExtension.LocalMessageBusId)] IMessageBus localMessageBus, IMessageBus globalMessageBus)
        : base(globalMessageBus)
    {
        _timingHandler = timingHandler;
        InitLocalMessageBus(localMessageBus);
        SubscribeToGlobal<InvisiblePlatformTriggerMessage>(OnInvisibleTrigger);
    }

    public bool IsVisible { get; private set; }

    /// <summary>Any invisible-platform trigger reveals the platform; the group ids are for design tools.</summary>
    public void OnInvisibleTrigger(InvisiblePlatformTriggerMessage message)
    {
        if (IsVisible)
            return;
        IsVisible = true;
        _timingHandler.SetTiming(PlatformTimingType.Invisible, SetupData?.VisibleTime ?? 0f);
    }

    public void UpdateState()
    {
        if (IsVisible && _timingHandler.IsTimePassed(PlatformTimingType.Invisible))
            IsVisible = false;
    }

    public sealed class Setup : PresenterSetup
    {
        public float VisibleTime { get; set; }
    }
}
