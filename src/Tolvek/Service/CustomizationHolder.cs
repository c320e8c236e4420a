/*
 * Wraps one CustomizationData object, whose opened hats are stored as the integer values of
 * HatType, so renumbering that enum changes what a save means.
 */
using Newtonsoft.Json;
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class CustomizationHolder : ICustomizationHolder, IUpdateFromLoadedSaveFile<ICustomizationHolder>
{
    private CustomizationData _data;

    public CustomizationHolder()
    {
        _data = new CustomizationData();
    }

    [JsonConstructor]
    public CustomizationHolder(CustomizationData? data)
    {
        _data = data!;
    }

    public CustomizationData Data => _data;

    public bool IsHatOpened(HatType hat) => _data.OpenedHats.Contains((int)hat);

    /// <summary>Adds the hat to the opened ones when it is not there yet.</summary>
    public void AddToOpenedHat(HatType hat)
    {
        if (!IsHatOpened(hat))
            _data.OpenedHats.Add((int)hat);
    }

    /// <summary>
    /// Takes over the loaded holder's data object itself, not a copy; a null holder or null data
    /// gives fresh data.
    /// </summary>
    public void UpdateFromFile(ICustomizationHolder? loaded) => _data = loaded?.Data ?? new CustomizationData();
}
