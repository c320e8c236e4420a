namespace Tolvek.Data;

/// <summary>Anything identified by a <see cref="System.Guid"/>.</summary>
public interface IGuidHolder
{
    Guid Guid { get; }
}
