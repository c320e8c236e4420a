namespace Tolvek.Data;

/// <summary>A record that may carry no object; the default record is empty.</summary>
public interface IEmpty
{
    bool IsEmpty { get; }
}
