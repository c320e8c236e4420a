namespace Tolvek.Gameplay;

/// <summary>A source began (<see cref="IsActivated"/> true) or stopped reaching a light receiver.</summary>
public readonly record struct LightActivatedData(bool IsActivated, Guid SourceGuid);
