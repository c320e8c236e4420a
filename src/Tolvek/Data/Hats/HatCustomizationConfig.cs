using Newtonsoft.Json;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;

namespace Tolvek.Data;

/// <summary>Every hat's data by type, the variants of main hats and how a secret hat looks before it opens.</summary>
public sealed class HatCustomizationConfig
{
    [JsonProperty("SecretHatSprite")] private string? _secretHatSprite;
    [JsonProperty("SecretHatName")] private LocalizedString _secretHatName;
    [JsonProperty("SecretHatMaterial")] private string? _secretHatMaterial;
    [JsonProperty("Data")] private HatCustomizationDataDictionary _data = new();
    [JsonProperty("Modifications")] private HatToModificationsDictionary _modifications = new();

    // Hats already reported missing from Data: each is logged once.
    [JsonIgnore] private readonly HashSet<HatType> _reportedMissing = new();
    [JsonIgnore] private Dictionary<HatType, HatType>? _mainByModification;

    [JsonIgnore] public HatCustomizationDataDictionary Data => _data;

    [JsonIgnore] public HatToModificationsDictionary Modifications => _modifications;

    [JsonIgnore] public string? SecretHatSprite => _secretHatSprite;

    [JsonIgnore] public LocalizedString SecretHatName => _secretHatName;

    [JsonIgnore] public string? SecretHatMaterial => _secretHatMaterial;

    /// <summary>Whether any main hat lists <paramref name="hat"/> among its variants.</summary>
    public bool IsModification(HatType hat) => MainByModification().ContainsKey(hat);

    /// <summary>The first main hat (in dictionary order) listing <paramref name="hat"/>; the hat itself when none does.</summary>
    public HatType GetMainHatByModification(HatType hat) => MainByModification().TryGetValue(hat, out var main) ? main : hat;

    // Variant to main hat, made once from the variant lists (which do not change after loading); screens ask per try-on.
    private Dictionary<HatType, HatType> MainByModification()
    {
        if (_mainByModification is { } made)
            return made;
        var map = new Dictionary<HatType, HatType>();
        foreach (var pair in _modifications)
        {
            foreach (var modification in pair.Value.Modifications)
                map.TryAdd(modification, pair.Key);
        }

        return _mainByModification = map;
    }

    /// <summary>The hat's record; a hat without one logs an error the first time it is asked for.</summary>
    public bool TryGetData(HatType hat, out HatCustomizationData data)
    {
        if (_data.TryGetValue(hat, out data))
            return true;
        if (_reportedMissing.Add(hat))
            Log.Error($"Hat customisation: hat {hat} ({(int)hat}) has no record in the config's Data; it shows locked without a picture");
        return false;
    }
}
