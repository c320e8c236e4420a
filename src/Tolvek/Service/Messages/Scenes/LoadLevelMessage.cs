/*
 * Carries the scene name of a level load over the message bus.
 */
using Tolvek.Utils;

namespace Tolvek.Service;

public readonly record struct LoadLevelMessage : IBusMessage
{
    public LoadLevelMessage(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }
}
