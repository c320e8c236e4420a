using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Install;
using State = Tolvek.Gameplay.WarningStatePlatformBasePresenter.State;

namespace Tolvek.Gameplay;

/// <summary>
/// Exists for the waiting time, warns (still solid) for the warning time and is gone (no collisions) for the
/// active time, round and round; optionally it begins gone.
/// </summary>
public sealed class AppearingPlatformPresenter : WarningStatePlatformBasePresenter<AppearingPlatformPresenter.Setup>
{
    private readonly IMessageBus _localMessageBus;

    public AppearingPlatformPresenter(IPlatformTimingHandler timingHandler,
        [Inject(Id = InstallerExtension.LocalMessageBusId)] IMessageBus localMessageBus, IMessageBus globalMessageBus)
        : base(timingHandler, globalMessageBus)
    {
        _localMessageBus = localMessageBus;
        InitLocalMessageBus(localMessageBus);
    }

    public bool IsShown => CurrentState != State.Active;

    protected override PlatformTimingType TimingType => PlatformTimingType.Appearing;

    protected override void AfterInit()
    {
        base.AfterInit();
        if (SetupData!.IsDisappeared)
        {
            CurrentState = State.Active;
            _localMessageBus.Publish(new PlatformVisibilityMessage(false));
        }
    }

    protected override void OnStateChanged(State state)
    {
        if (state is State.Waiting or State.Active)
            _localMessageBus.Publish(new PlatformVisibilityMessage(state != State.Active));
    }

    public sealed class Setup : WarningStatePlatformBasePresenter.Setup
    {
        public bool IsDisappeared { get; set; }
    }
}
