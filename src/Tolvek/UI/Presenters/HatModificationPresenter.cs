using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// One slot of the variants row: slot 0 shows the tried-on family's main hat, slot k its k-th variant; a slot
/// beyond the family's list is inactive. Trying a variant of the family already shown only moves the press.
/// </summary>
public sealed class HatModificationPresenter : HatSlotPresenter<HatModificationPresenter.Setup>
{
    private readonly ReactiveValue<bool> _isActive = new(false);

    public HatModificationPresenter(IMessageBus messageBus, HatCustomizationConfig config, ICustomizationHolder customizationHolder)
        : base(messageBus, config, customizationHolder)
    {
        Subscribe<TryOnHatMessage>(OnTryOnHat);
        Subscribe<ChangeHatMessage>(OnHatChanged);
    }

    public IReadOnlyReactiveValue<bool> IsActive => _isActive;

    public HatType AssignedHat { get; private set; } = HatType.None;

    private void OnTryOnHat(TryOnHatMessage message)
    {
        if (SetupData is not { } setup)
            return;
        var hat = message.SelectedHat;
        if (!(IsModification(hat) && AssignedHat != HatType.None))
        {
            var main = Config.GetMainHatByModification(hat);
            var index = setup.SlotIndex;
            if (index <= 0)
            {
                AssignedHat = main;
                UpdateState(main);
            }
            else if (Config.Modifications.TryGetValue(main, out var list))
            {
                var isActive = list.Modifications.Count >= index;
                _isActive.Value = isActive;
                if (isActive)
                {
                    AssignedHat = list.Modifications[index - 1];
                    UpdateState(AssignedHat);
                }
            }
            else
            {
                _isActive.Value = false;
            }
        }

        SetSelected(hat == AssignedHat);
    }

    private void OnHatChanged(ChangeHatMessage message)
    {
        var hat = message.HatType;
        if (hat == AssignedHat)
            UpdateState(hat);
        else if (AssignedHat != HatType.None && Config.GetMainHatByModification(hat) == Config.GetMainHatByModification(AssignedHat))
            UpdateState(AssignedHat);
    }

    public sealed class Setup : PresenterSetup
    {
        public Setup(int slotIndex)
        {
            SlotIndex = slotIndex;
        }

        /// <summary>0 for the main hat, k for the k-th variant.</summary>
        public int SlotIndex { get; }
    }
}
