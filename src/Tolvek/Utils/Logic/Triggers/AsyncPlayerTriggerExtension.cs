using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>Player-only trigger streams; every user on one object shares one trigger component.</summary>
public static class AsyncPlayerTriggerExtension
{
    public static AsyncPlayerEnterTrigger GetAsyncPlayerEnterTrigger(this SceneComponent component) =>
        SceneObjectExtension.GetOrAddComponent<AsyncPlayerEnterTrigger>(component.SceneObject);

    public static AsyncPlayerExitTrigger GetAsyncPlayerExitTrigger(this SceneComponent component) =>
        SceneObjectExtension.GetOrAddComponent<AsyncPlayerExitTrigger>(component.SceneObject);
}
