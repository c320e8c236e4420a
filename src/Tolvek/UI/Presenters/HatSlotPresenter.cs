using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>A hat slot without a setup; holds the looks a hat slot takes, applied by name to its grouping.</summary>
public abstract class HatSlotPresenter : HatSlotPresenter<PresenterSetup.Empty>
{
    protected HatSlotPresenter(IMessageBus messageBus, HatCustomizationConfig config, ICustomizationHolder customizationHolder)
        : base(messageBus, config, customizationHolder)
    {
    }

    public enum HatPurchaseState
    {
        Locked = 0,
        LockedPrice = 1,
        Equipped = 2,
        Opened = 3,
    }

    public enum HatEffectType
    {
        SpecialEffectOn = 0,
        SpecialEffectOff = 1,
    }

    public enum HatSelectionType
    {
        Pressed = 0,
        Unpressed = 1,
    }
}
