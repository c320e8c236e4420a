namespace Tolvek.Gameplay;

/// <summary>A switchable stand-in for a body's gravity: the carried-item view turns it off while the item is carried.</summary>
public interface IToggleGravityComponent
{
    bool IsActive { get; set; }
}
