using Newtonsoft.Json;

namespace Tolvek.Data;

/// <summary>The hats that are variants of one main hat.</summary>
public readonly record struct ModificationsList
{
    [JsonConstructor]
    public ModificationsList(IReadOnlyList<HatType>? modifications)
    {
        Modifications = modifications ?? Array.Empty<HatType>();
    }

    public IReadOnlyList<HatType> Modifications { get; }
}
