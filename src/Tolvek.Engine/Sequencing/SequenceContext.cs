using Tolvek.Engine.Audio;
using Tolvek.Engine.Cameras;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Sequencing;

/// <summary>What tracks bind to when a player first plays: its scene's ids, the camera blender and the audio system.</summary>
public sealed class SequenceContext
{
    internal SequenceContext(string file, Scene? scene, CameraBlender? blender, AudioSystem? audio, ContentDiagnostics diagnostics)
    {
        File = file;
        Scene = scene;
        Blender = blender;
        Audio = audio;
        Diagnostics = diagnostics;
    }

    public string File { get; }

    public Scene? Scene { get; }

    public CameraBlender? Blender { get; }

    public AudioSystem? Audio { get; }

    internal ContentDiagnostics Diagnostics { get; }

    /// <summary>The scene object with the id, or null after an error line naming the file and JSON path.</summary>
    public SceneObject? Object(string id, string jsonPath)
    {
        var found = id.Length == 0 ? null : Scene?.FindObjectById(id);
        if (found is null)
            Error(jsonPath, id.Length == 0 ? "the track needs a target id" : $"no object with the id '{id}' in scene '{Scene?.Name}'");
        return found;
    }

    public T? Component<T>(string id, string jsonPath) where T : class
    {
        if (Object(id, jsonPath) is null)
            return null;
        var found = Scene!.FindComponentById<T>(id);
        if (found is null)
            Error(jsonPath, $"'{id}' has no {typeof(T).Name}");
        return found;
    }

    public void Error(string jsonPath, string message) => Diagnostics.Error(File, jsonPath, message);

    public void Warning(string jsonPath, string message) => Diagnostics.Warning(File, jsonPath, message);
}
