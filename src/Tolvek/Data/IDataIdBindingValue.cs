namespace Tolvek.Data;

/// <summary>A catalogue record that carries its own id.</summary>
public interface IDataIdBindingValue<TKey>
{
    TKey Id { get; set; }
}
