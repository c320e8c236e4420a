namespace Tolvek.Utils;

/// <summary>A view as other objects' setups see it: the <see cref="System.Guid"/> of its presenter.</summary>
public interface IView
{
    Guid Guid { get; }
}
