using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>The all-collider trigger stream; every user on one object shares one trigger component.</summary>
public static class AsyncTriggerExtension
{
    public static AsyncTriggerEnterTrigger GetAsyncTriggerEnterTrigger(this SceneComponent component) =>
        SceneObjectExtension.GetOrAddComponent<AsyncTriggerEnterTrigger>(component.SceneObject);
}
