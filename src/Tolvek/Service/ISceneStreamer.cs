using Tolvek.Engine.Reactive;

namespace Tolvek.Service;

/// <summary>The current level scene's streamer: the part the hero follows.</summary>
public interface ISceneStreamer
{
    /// <summary>Assigned true at the start of every change of the current level scene, never reset: a signal.</summary>
    IReadOnlyReactiveValue<bool> IsCurrentSceneChanging { get; }
}
