namespace Tolvek.Engine.Content;

/// <summary>An audio event named by its GUID; written in content as the GUID text.</summary>
public readonly record struct AudioEventReference(Guid Guid)
{
    public bool IsNull => Guid == Guid.Empty;

    public override string ToString() => Guid.ToString("B");
}
