using Tolvek.Engine.UI;

namespace Tolvek.Data;

/// <summary>The hat selected on the customisation screen and its slot, shared by the screen's parts.</summary>
public interface ICustomizationViewSharedData
{
    HatType SelectedHat { get; set; }

    RectTransform? SelectedHatSlot { get; set; }
}
