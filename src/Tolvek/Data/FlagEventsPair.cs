using Tolvek.Engine.Content;
using Tolvek.Engine.Events;

namespace Tolvek.Data;

/// <summary>A yes/no pair of scene events: the positive one for true, the negative one for false.</summary>
public sealed class FlagEventsPair
{
    [Designer]
    private SceneEvent? _onPositive;
    [Designer]
    private SceneEvent? _onNegative;

    public FlagEventsPair()
    {
    }

    public FlagEventsPair(SceneEvent? onPositive, SceneEvent? onNegative)
    {
        _onPositive = onPositive;
        _onNegative = onNegative;
    }

    public SceneEvent? OnPositive => _onPositive;

    public SceneEvent? OnNegative => _onNegative;

    public void Invoke(bool isPositive) => (isPositive ? _onPositive : _onNegative)?.Invoke();
}
