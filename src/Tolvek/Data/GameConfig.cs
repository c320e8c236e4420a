/*
 * Carries the global settings that ConfigLoader.LoadGameConfig reads from JSON. Json.NET fills the
 * private fields and the getters expose them read-only. ConfigValidation then checks the values; a
 * broken rule is logged and the value stays as read. A missing or unreadable file gives an
 * instance with just the field defaults.
 */
using Newtonsoft.Json;

namespace Tolvek.Data;

/// <summary>Global settings: physics layer masks, the save interval, the dreidel bonus tuning and the music parameter.</summary>
public sealed class GameConfig
{
    public const string DefaultPath = "content/data/GameConfig.json";

    /// <summary>
    /// The masks are written in JSON as lists of layer names, turned into ints by the
    /// LayerMaskConverter that LoadGameConfig adds; 0 means no layer.
    /// </summary>
    [JsonProperty("TerrainLayer")] private int _terrainLayer;
    [JsonProperty("PlayerLayer")] private int _playerLayer;
    [JsonProperty("HatCatchZoneLayer")] private int _hatCatchZoneLayer;
    [JsonProperty("IgnoredByPlayerLayer")] private int _ignoredByPlayerLayer;
    [JsonProperty("InteractiveObjectsLayer")] private int _interactiveObjectsLayer;
    [JsonProperty("LedgeLayer")] private int _ledgeLayer;
    [JsonProperty("SparksLayer")] private int _sparksLayer;
    [JsonProperty("IgnoreRaycastLayer")] private int _ignoreRaycastLayer;
    [JsonProperty("DestructibleObjectsLayer")] private int _destructibleObjectsLayer;
    /// <summary>
    /// Has no default of its own, so leaving it out gives 0, which validation reports.
    /// </summary>
    [JsonProperty("SaveCheckDelay")] private float _saveCheckDelay;
    /// <summary>
    /// This default stays when the JSON omits the value or gives null, as the loader ignores nulls.
    /// Validation wants it above 0 and at most 1.
    /// </summary>
    [JsonProperty("DreidelSpawnProbabilityIncrement")] private float _dreidelSpawnProbabilityIncrement = 0.01f;
    /// <summary>
    /// Also kept when omitted; 0 passes validation, a negative count does not.
    /// </summary>
    [JsonProperty("ChestsOpenedForDreidelSpawn")] private int _chestsOpenedForDreidelSpawn = 100;
    [JsonProperty("ChangeMusicVolumeParameter")] private string _changeMusicVolumeParameter = "";

    /// <summary>Ground and walls.</summary>
    [JsonIgnore] public int TerrainLayer => _terrainLayer;

    /// <summary>The hero's colliders.</summary>
    [JsonIgnore] public int PlayerLayer => _playerLayer;

    [JsonIgnore] public int HatCatchZoneLayer => _hatCatchZoneLayer;

    [JsonIgnore] public int IgnoredByPlayerLayer => _ignoredByPlayerLayer;

    [JsonIgnore] public int InteractiveObjectsLayer => _interactiveObjectsLayer;

    [JsonIgnore] public int LedgeLayer => _ledgeLayer;

    [JsonIgnore] public int SparksLayer => _sparksLayer;

    [JsonIgnore] public int IgnoreRaycastLayer => _ignoreRaycastLayer;

    [JsonIgnore] public int DestructibleObjectsLayer => _destructibleObjectsLayer;

    /// <summary>Seconds between two runs of the lazy save loops.</summary>
    [JsonIgnore] public float SaveCheckDelay => _saveCheckDelay;

    [JsonIgnore] public float DreidelSpawnProbabilityIncrement => _dreidelSpawnProbabilityIncrement;

    [JsonIgnore] public int ChestsOpenedForDreidelSpawn => _chestsOpenedForDreidelSpawn;

    /// <summary>The audio parameter a dialogue sets to 0 while it is shown.</summary>
    [JsonIgnore] public string ChangeMusicVolumeParameter => _changeMusicVolumeParameter;
}
