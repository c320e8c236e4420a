/*
 * In-memory implementation of the shared hat selection, starting with HatType.None and no slot.
 */
using Tolvek.Engine.UI;

namespace Tolvek.Data;

public sealed class CustomizationViewData : ICustomizationViewSharedData
{
    public HatType SelectedHat { get; set; } = HatType.None;

    public RectTransform? SelectedHatSlot { get; set; }
}
