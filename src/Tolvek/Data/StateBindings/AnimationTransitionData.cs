using Tolvek.Engine.Content;

namespace Tolvek.Data;

/// <summary>The cross-fade toward one target state, as a fraction of the current animation's length.</summary>
[Serializable]
public sealed class AnimationTransitionData<TStateType>
    where TStateType : struct, Enum
{
    [Designer]
    private TStateType _to;

    [Designer]
    private float _durationPercent;

    public AnimationTransitionData()
    {
    }

    public AnimationTransitionData(TStateType to, float durationPercent)
    {
        _to = to;
        _durationPercent = durationPercent;
    }

    public TStateType To => _to;

    public float DurationPercent => _durationPercent;
}
