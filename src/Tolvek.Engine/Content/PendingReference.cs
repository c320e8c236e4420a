using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Content;

/// <summary>A reference by local id, resolved once every object of its file exists.</summary>
internal sealed class PendingReference
{
    public PendingReference(BuildScope scope, string id, Type expected, ValueSlot slot, string jsonPath)
    {
        Scope = scope;
        Id = id;
        Expected = expected;
        Slot = slot;
        JsonPath = jsonPath;
    }

    public BuildScope Scope { get; }

    public string Id { get; }

    public Type Expected { get; }

    public ValueSlot Slot { get; }

    /// <summary>Where the reference was written; kept as text so that the JSON tree can be dropped early.</summary>
    public string JsonPath { get; }

    public string NotFoundMessage => $"no object or component with the id '{Id}'";

    public string WrongKindMessage => $"'{Id}' is not and has no {Expected.FullName}";

    /// <summary>
    /// What is wrong with the reference before anything is placed; null when it will resolve.
    /// <paramref name="component"/> is the component it will get, when it gets one (not an object or transform).
    /// </summary>
    public string? Check(out SceneComponent? component)
    {
        component = null;
        var target = Scope.Find(Id);
        if (target is null)
            return NotFoundMessage;
        var placed = Expected == typeof(SceneObject) || Expected == typeof(Transform);
        switch (target)
        {
            case BuiltComponent built when Expected.IsInstanceOfType(built.Component):
                component = built.Component;
                return null;
            case BuiltComponent when placed:
            case BuiltObject when placed:
                return null;
            case BuiltObject built:
                component = built.Components.Find(c => Expected.IsInstanceOfType(c.Component))?.Component;
                return component is null ? WrongKindMessage : null;
            default:
                return WrongKindMessage;
        }
    }
}
