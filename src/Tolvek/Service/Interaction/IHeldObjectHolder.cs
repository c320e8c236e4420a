namespace Tolvek.Service;

/// <summary>An object slot with a second slot for the object the hero holds.</summary>
public interface IHeldObjectHolder<T> : IObjectHolder<T>
{
    T HeldObjectData { get; set; }

    void MakeObjectAsHeld();
}
