using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.UI;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// A main hat's button in the hat list: pressed while its family is tried on; trying the main hat itself makes
/// its button the slot the list centres on the next opening. Refreshes on every equip or purchase.
/// </summary>
public sealed class SelectHatButtonPresenter : HatSlotPresenter<SelectHatButtonPresenter.Setup>
{
    private readonly ICustomizationViewSharedData _sharedData;

    public SelectHatButtonPresenter(IMessageBus messageBus, HatCustomizationConfig config, ICustomizationHolder customizationHolder,
        ICustomizationViewSharedData sharedData)
        : base(messageBus, config, customizationHolder)
    {
        _sharedData = sharedData;
        Subscribe<TryOnHatMessage>(OnTryOnHat);
        Subscribe<ChangeHatMessage>(OnHatChanged);
    }

    protected override void AfterInit()
    {
        base.AfterInit();
        UpdateState(SetupData!.HatType);
    }

    private void OnTryOnHat(TryOnHatMessage message)
    {
        if (SetupData is not { } setup)
            return;
        var hat = message.SelectedHat;
        SetSelected(Config.GetMainHatByModification(hat) == setup.HatType);
        if (hat == setup.HatType)
            _sharedData.SelectedHatSlot = setup.Transform;
    }

    private void OnHatChanged(ChangeHatMessage message)
    {
        if (SetupData is { } setup)
            UpdateState(setup.HatType);
    }

    public sealed class Setup : PresenterSetup
    {
        public Setup(HatType hatType, RectTransform? transform)
        {
            HatType = hatType;
            Transform = transform;
        }

        public HatType HatType { get; }

        public RectTransform? Transform { get; }
    }
}
