using Tolvek.Engine.Content;

namespace Tolvek.Gameplay;

/// <summary>For one toggle: the rings it turns in stage 0, 1, 2 and so on.</summary>
[Serializable]
public sealed class RingsRotationStates
{
    [Designer] private List<RingsSet> _states = new();

    public RingsRotationStates()
    {
    }

    public RingsRotationStates(params RingsSet[] states)
    {
        _states = new List<RingsSet>(states);
    }

    public IReadOnlyList<RingsSet> States => _states;
}
