/*
 * Holds the scene references that Json.NET fills through the private annotated fields. The read
 * properties are marked JsonIgnore because they would otherwise claim the same JSON names as those
 * fields. A scene absent from the JSON stays a default SceneReference, with a null Path and
 * IsEmpty true.
 */
using Newtonsoft.Json;

namespace Tolvek.Data;

/// <summary>The scene set of the game.</summary>
public sealed class ProjectScenes
{
    public const string DefaultPath = "content/data/ProjectScenes.json";

    [JsonProperty("GameCore")] private SceneReference _gameCore;
    [JsonProperty("UIScene")] private SceneReference _uiScene;
    /// <summary>
    /// Starts as an empty array, so JSON without this key gives no scenes to add rather than null.
    /// </summary>
    [JsonProperty("ConstantScenes")] private SceneReference[] _constantScenes = Array.Empty<SceneReference>();
    [JsonProperty("LaunchScene")] private SceneReference _launchScene;
    [JsonProperty("LoadingScene")] private SceneReference _loadingScene;
    [JsonProperty("HubScene")] private SceneReference _hubScene;
    [JsonProperty("TutorialScene")] private SceneReference _tutorialScene;

    [JsonIgnore] public SceneReference GameCore => _gameCore;

    /// <summary>The screen scene added at launch.</summary>
    [JsonIgnore] public SceneReference UIScene => _uiScene;

    /// <summary>Added in order once the progress is loaded.</summary>
    [JsonIgnore]
    public SceneReference[] ConstantScenes
    {
        get => _constantScenes;
        // Replaces the whole array; the list's order matters because the scenes are added in that
        // order.
        set => _constantScenes = value;
    }

    [JsonIgnore] public SceneReference LaunchScene => _launchScene;

    [JsonIgnore] public SceneReference LoadingScene => _loadingScene;

    [JsonIgnore] public SceneReference HubScene => _hubScene;

    /// <summary>
    /// Null when the JSON gave no hub scene.
    /// </summary>
    [JsonIgnore] public string? HubScenePath => _hubScene.Path;

    [JsonIgnore] public SceneReference TutorialScene => _tutorialScene;
}
