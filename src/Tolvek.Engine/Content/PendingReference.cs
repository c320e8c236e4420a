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

    /// <summary>What is wrong with the reference before anything is placed; null when it will resolve.</summary>
    public string? Check()
    {
        var fits = Scope.Find(Id) switch
        {
            null => (bool?)null,
            BuiltComponent built => Expected.IsInstanceOfType(built.Component) || Expected == typeof(SceneObject) || Expected == typeof(Transform),
            BuiltObject built => Expected == typeof(SceneObject) || Expected == typeof(Transform) ||
                                 built.Components.Exists(c => Expected.IsInstanceOfType(c.Component)),
            _ => false,
        };
        return fits switch
        {
            null => NotFoundMessage,
            false => WrongKindMessage,
            true => null,
        };
    }
}
