using Tolvek.Engine.Events;

namespace Tolvek.Utils;

public static class SceneEventExtension
{
    /// <summary>Invokes the event when one is set; the argument is ignored so that it can handle a stream of booleans.</summary>
    public static void Invoke(this SceneEvent? sceneEvent, bool ignored) => sceneEvent?.Invoke();
}
