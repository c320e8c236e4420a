using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

public static class ComponentExtension
{
    /// <summary>
    /// Climbs from the component's parent: at each level tests that object, then each of its children in
    /// order; the first transform carrying a <typeparamref name="T"/>, or none past the top.
    /// </summary>
    public static Transform? FindObjectWithComponentInParents<T>(this SceneComponent component) where T : class
    {
        for (var level = component.Transform.Parent; level is not null; level = level.Parent)
        {
            if (level.SceneObject.GetComponent<T>() is not null)
                return level;
            var children = level.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i].SceneObject.GetComponent<T>() is not null)
                    return children[i];
            }
        }

        return null;
    }

    /// <summary>Switches on the nearest object, from the component's own upward, that is switched off by itself.</summary>
    public static void ActivateHierarchy(this SceneComponent component)
    {
        var sceneObject = component.SceneObject;
        while (!sceneObject.ActiveInHierarchy && sceneObject.ActiveSelf && sceneObject.Transform.Parent is { } parent)
            sceneObject = parent.SceneObject;
        sceneObject.SetActive(true);
    }

    /// <summary>"{transform path}/{component class full name}".</summary>
    public static string GetPath(this SceneComponent component) =>
        $"{TransformExtension.GetPath(component.Transform)}/{component.GetType().FullName}";
}
