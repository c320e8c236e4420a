/*
 * Publishes a hat choice on the bus and handles that same message itself, so a change from another
 * publisher is shown, stored and saved by the same handler. The stored hat takes this route after
 * init as well, so a start with a valid hat also requests a save.
 */
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Dresses the hero in the chosen hat: announces the profile's hat at start and saves every change.</summary>
public sealed class CharacterHatChangerPresenter : CommunicativePresenter
{
    private readonly HatConfig _hatConfig;
    private readonly ICustomizationHolder _customizationHolder;
    private readonly ReactiveValue<HatMeshData> _hatMeshData = new(default);

    public CharacterHatChangerPresenter(IMessageBus messageBus, HatConfig hatConfig, ICustomizationHolder customizationHolder)
        : base(messageBus)
    {
        _hatConfig = hatConfig;
        _customizationHolder = customizationHolder;
        Subscribe<ChangeHatMessage>(OnHatChanged);
    }

    public IReadOnlyReactiveValue<HatMeshData> HatMeshData => _hatMeshData;

    public void ChangeHat(HatType hat) => Publish(new ChangeHatMessage(hat));

    protected override void AfterInit()
    {
        base.AfterInit();
        ChangeHat((HatType)_customizationHolder.Data.SelectedHat);
    }

    private void OnHatChanged(ChangeHatMessage message)
    {
        // None, or a hat without mesh data, leaves both the shown look and the stored selection as
        // they were.
        if (message.HatType == HatType.None || !_hatConfig.TryGetHatMeshData(message.HatType, out var data))
            return;
        _hatMeshData.Value = data;
        // Must be written before the save message goes out, or the save could miss the new
        // selection.
        _customizationHolder.Data.SelectedHat = (int)message.HatType;
        Publish(new SaveDataMessage());
    }
}
