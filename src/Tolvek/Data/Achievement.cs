/*
 * Describes one achievement for the catalogue. Json.NET creates it through the empty constructor
 * and fills the private fields, while code passes biome, id and stages to the other constructor,
 * which leaves the icons and reward null.
 */
using Newtonsoft.Json;

namespace Tolvek.Data;

/// <summary>The catalogue record of one achievement: its biome, stage count, icons and reward.</summary>
public sealed class Achievement
{
    [JsonProperty("Biome")] private string _biome = "";
    [JsonProperty("Id")] private AchievementId _id;
    [JsonProperty("Stages")] private int _stages;
    [JsonProperty("Icon")] private string? _icon;
    [JsonProperty("CompletedIcon")] private string? _completedIcon;
    [JsonProperty("Reward")] private Reward? _reward;

    public Achievement()
    {
    }

    public Achievement(string biome, AchievementId id, int stages)
    {
        _biome = biome;
        _id = id;
        _stages = stages;
    }

    /// <summary>
    /// The getters are ignored by JSON because field and getter would otherwise claim the same
    /// name, which Json.NET rejects.
    /// </summary>
    [JsonIgnore] public string Biome => _biome;

    [JsonIgnore] public AchievementId Id => _id;

    [JsonIgnore] public int Stages => _stages;

    [JsonIgnore] public string? Icon => _icon;

    [JsonIgnore] public string? CompletedIcon => _completedIcon;

    [JsonIgnore] public Reward? Reward => _reward;
}
