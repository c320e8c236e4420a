namespace Tolvek.Utils;

/// <summary>The drawn choice of one border piece: which piece kind and how many quarter turns.</summary>
public sealed class ElementRandomCache
{
    public int Id { get; set; }

    public int Rotation { get; set; }
}
