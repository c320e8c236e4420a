using Tolvek.Data;

namespace Tolvek.Service;

/// <summary>The selected and opened hats.</summary>
public interface ICustomizationHolder
{
    CustomizationData Data { get; }

    bool IsHatOpened(HatType hat);

    void AddToOpenedHat(HatType hat);
}
