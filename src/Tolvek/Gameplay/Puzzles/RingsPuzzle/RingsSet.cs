using Tolvek.Engine.Content;

namespace Tolvek.Gameplay;

/// <summary>The rings one toggle turns by one step in one stage, in order.</summary>
[Serializable]
public sealed class RingsSet
{
    [Designer] private List<RingType> _rings = new();

    public RingsSet()
    {
    }

    public RingsSet(params RingType[] rings)
    {
        _rings = new List<RingType>(rings);
    }

    public IReadOnlyList<RingType> Rings => _rings;
}
