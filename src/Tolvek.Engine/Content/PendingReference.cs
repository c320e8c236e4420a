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
}
