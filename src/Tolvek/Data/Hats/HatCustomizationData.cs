/*
 * Wraps a hat's main record, which JSON supplies through the constructor because Main is get-only.
 */
using Newtonsoft.Json;

namespace Tolvek.Data;

public readonly record struct HatCustomizationData
{
    [JsonConstructor]
    public HatCustomizationData(HatModificationData main)
    {
        Main = main;
    }

    public HatModificationData Main { get; }
}
