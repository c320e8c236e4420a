namespace Tolvek.Data;

/// <summary>The selected hat and the hats opened so far, as <see cref="HatType"/> values.</summary>
public sealed class CustomizationData
{
    public int SelectedHat { get; set; } = (int)HatType.Borsalino;

    public List<int> OpenedHats { get; set; } = new();

    public CustomizationData Copy() => new() { SelectedHat = SelectedHat, OpenedHats = new List<int>(OpenedHats) };
}
