using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>Keeps a pooled list of items in step with a wanted count; surplus items are switched off, never destroyed.</summary>
public static class ObjectsUpdaterUtils
{
    public static void UpdateItems<T>(int count, List<T> items, Func<T> create, Action<T, int, bool> activate,
        Action<T> setParent)
    {
        for (var i = 0; i < count; i++)
        {
            if (i >= items.Count)
                items.Add(create());
            var item = items[i];
            activate(item, i, true);
            setParent(item);
        }

        for (var i = count; i < items.Count; i++)
            activate(items[i], i, false);
    }

    /// <summary>New items are copies of <paramref name="template"/> made under <paramref name="parent"/>.</summary>
    /// <remarks>Makes no garbage once the pool holds enough items (per-frame callers pass a cached delegate).</remarks>
    public static void UpdateSceneObjects<T>(int count, List<T> items, IObjectTemplate template, Transform parent,
        Action<T, int> update) where T : SceneComponent
    {
        for (var i = 0; i < count; i++)
        {
            if (i >= items.Count)
                items.Add(Instantiate<T>(template, parent));
            Activate(items[i], i, true, update);
        }

        for (var i = count; i < items.Count; i++)
            Activate(items[i], i, false, update);
    }

    private static T Instantiate<T>(IObjectTemplate template, Transform parent) where T : SceneComponent
    {
        var instance = template.Instantiate(parent.SceneObject.Scene!, parent);
        return instance.GetComponent<T>() ??
               throw new InvalidOperationException($"Template '{template.Name}' has no {typeof(T).Name} on its root.");
    }

    /// <summary>New items come from <paramref name="create"/> and are placed under <paramref name="parent"/> keeping their local placement.</summary>
    /// <remarks>Makes no garbage once the pool holds enough items (per-frame callers pass cached delegates).</remarks>
    public static void UpdateSceneObjects<T>(int count, List<T> items, Func<T> create, Transform parent,
        Action<T, int> update) where T : SceneComponent
    {
        // The same steps as UpdateItems, without the closures it would need.
        for (var i = 0; i < count; i++)
        {
            if (i >= items.Count)
                items.Add(create());
            var item = items[i];
            Activate(item, i, true, update);
            item.Transform.SetParent(parent, false);
        }

        for (var i = count; i < items.Count; i++)
            Activate(items[i], i, false, update);
    }

    private static void Activate<T>(T item, int index, bool isActive, Action<T, int> update) where T : SceneComponent
    {
        item.SceneObject.SetActive(isActive);
        if (isActive)
            update(item, index);
    }
}
