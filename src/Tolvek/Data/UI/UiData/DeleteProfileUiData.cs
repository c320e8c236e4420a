namespace Tolvek.Data;

/// <summary>The profile to delete; the first or the second confirmation.</summary>
public readonly record struct DeleteProfileUiData : IUIData
{
    public DeleteProfileUiData(string id, bool isFirst)
    {
        Id = id;
        IsFirst = isFirst;
    }

    public string Id { get; }

    public bool IsFirst { get; }
}
