using Tolvek.Engine.Application;

namespace Tolvek.Data;

/// <summary>
/// Scene references in the data files name their scenes from the repository root ("content/scenes/Hub.scene.json");
/// the scene loader takes paths inside the content folder ("scenes/Hub.scene.json").
/// </summary>
public static class ScenePathUtils
{
    private const string ContentPrefix = AppEnvironment.ContentFolderName + "/";

    /// <summary>The path inside the content folder; a path already inside it is returned as it is.</summary>
    public static string ToContentPath(string? scenePath)
    {
        if (string.IsNullOrEmpty(scenePath))
            return "";
        var path = scenePath.Replace('\\', '/');
        return path.StartsWith(ContentPrefix, StringComparison.Ordinal) ? path[ContentPrefix.Length..] : path;
    }

    /// <summary>Whether two scene paths name the same scene, in either form.</summary>
    public static bool IsSameScene(string? a, string? b) =>
        !string.IsNullOrEmpty(a) && string.Equals(ToContentPath(a), ToContentPath(b), StringComparison.Ordinal);
}
