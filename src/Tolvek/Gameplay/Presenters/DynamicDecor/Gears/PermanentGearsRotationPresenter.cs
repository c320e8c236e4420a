using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A designer-placed gear train that turns while its object is enabled.</summary>
public sealed class PermanentGearsRotationPresenter : GearsRotationPresenter<GearsRotationPresenter.Setup>
{
    public PermanentGearsRotationPresenter(IMessageBus messageBus, IAppTime appTime, IPresentersCollector presentersCollector)
        : base(messageBus, appTime, presentersCollector)
    {
    }

    public void Enabled() => StartRotation().Forget();

    public void Disabled() => StopRotation();
}
