using Tolvek.Engine.Scenes;
using Tolvek.Tests.UI;

namespace Tolvek.Tests.Decor;

internal static class DecorRig
{
    /// <summary>Makes a component, fills its designer fields by name and attaches it to <paramref name="owner"/>.</summary>
    public static T Add<T>(SceneObject owner, params (string Name, object? Value)[] fields) where T : SceneComponent, new()
    {
        var component = new T();
        foreach (var (name, value) in fields)
            ContentRig.SetField(component, name, value);
        owner.Attach(component);
        return component;
    }
}
