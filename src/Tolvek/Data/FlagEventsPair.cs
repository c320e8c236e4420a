using Tolvek.Engine.Events;

namespace Tolvek.Data;

public sealed class FlagEventsPair
{
    private readonly SceneEvent? _onPositive;
    private readonly SceneEvent? _onNegative;

    public FlagEventsPair(SceneEvent? onPositive, SceneEvent? onNegative)
    {
        _onPositive = onPositive;
        _onNegative = onNegative;
    }

    public SceneEvent? OnPositive => _onPositive;

    public SceneEvent? OnNegative => _onNegative;

    public void Invoke(bool isPositive) => (isPositive ? _onPositive : _onNegative)?.Invoke();
}
