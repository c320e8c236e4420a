/*
 * Works out by reflection which step callbacks and OnStart a component class really overrides; For
 * is the way in, and it keeps one result per type in a shared cache.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tolvek.Engine.Scenes;

/// <summary>Which loop callbacks a component type overrides, found once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasFixedStep = Overrides(type, nameof(SceneComponent.FixedStep));
        HasFrameStep = Overrides(type, nameof(SceneComponent.FrameStep));
        HasLateStep = Overrides(type, nameof(SceneComponent.LateStep));
        HasEndOfFrameStep = Overrides(type, nameof(SceneComponent.EndOfFrameStep));
        HasStart = Overrides(type, nameof(SceneComponent.OnStart));
    }

    public bool HasFixedStep { get; }
    public bool HasFrameStep { get; }
    public bool HasLateStep { get; }
    public bool HasEndOfFrameStep { get; }
    public bool HasStart { get; }

    public static ComponentTypeInfo For(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name)
    {
        // The lookup yields the most derived parameterless match. Its base definition must lie in
        // SceneComponent, so a method that merely hides the callback with "new" gives false, while
        // an override inherited from an intermediate class still gives true.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
            null, Type.EmptyTypes, null);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(SceneComponent) &&
               method.DeclaringType != typeof(SceneComponent);
    }
}
