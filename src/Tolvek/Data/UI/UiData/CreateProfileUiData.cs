namespace Tolvek.Data;

/// <summary>Create a new profile (<see cref="IsCreating"/>) or edit the profile <see cref="Id"/>.</summary>
public readonly record struct CreateProfileUiData : IUIData
{
    public CreateProfileUiData(bool isCreating, string id)
    {
        Id = id;
        IsCreating = isCreating;
    }

    public string Id { get; }

    public bool IsCreating { get; }
}
