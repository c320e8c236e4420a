using Tolvek.Engine.Reactive;

namespace Tolvek.Service;

/// <summary>Loads and unloads a level's main scene by asset path and signals each change of the current scene.</summary>
public interface ISceneStreamer
{
    /// <summary>
    /// Assigned true at the start of every change of the current scene and never set back: listeners read
    /// each notification as a signal that a new current scene is about to load.
    /// </summary>
    IReadOnlyReactiveValue<bool> IsCurrentSceneChanging { get; }

    /// <summary>Makes <paramref name="scenePath"/> the current scene, loading it and making it active when not loaded.</summary>
    Task SetCurrent(string scenePath);

    /// <summary>Unloads every scene this streamer has loaded.</summary>
    Task UnloadAll();
}
