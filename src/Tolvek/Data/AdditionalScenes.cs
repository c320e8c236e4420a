namespace Tolvek.Data;

/// <summary>Scenes loaded additively after a level's main scene, in list order.</summary>
public record struct AdditionalScenes(IReadOnlyList<SceneReference>? Scenes);
