using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Gives the thrown hat the look of the hat the hero wears.</summary>
public sealed class HatChangerPresenter : CommunicativePresenter
{
    private readonly HatConfig _hatConfig;
    private readonly ReactiveValue<HatMeshData> _hatMeshData = new(default);

    public HatChangerPresenter(IMessageBus messageBus, HatConfig hatConfig)
        : base(messageBus)
    {
        _hatConfig = hatConfig;
        Subscribe<ChangeHatMessage>(OnHatChanged);
    }

    public IReadOnlyReactiveValue<HatMeshData> HatMeshData => _hatMeshData;

    // The hero's hat changer reports a hat without a look.
    private void OnHatChanged(ChangeHatMessage message)
    {
        if (message.HatType != HatType.None && _hatConfig.TryGetHatMeshData(message.HatType, out var data, logMissing: false))
            _hatMeshData.Value = data;
    }
}
