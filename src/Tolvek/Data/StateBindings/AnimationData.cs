using Tolvek.Engine.Content;

namespace Tolvek.Data;

/// <summary>How a state plays: its animator layer, the layers signalled when it starts, and cross-fades toward other states.</summary>
[Serializable]
public sealed class AnimationData<TStateType, TLayer>
    where TStateType : struct, Enum
    where TLayer : struct, Enum
{
    [Designer]
    private TLayer _layer;

    [Designer]
    private TLayer[] _signalToLayer = [];

    [Designer]
    private AnimationTransitionData<TStateType>[] _transitions = [];

    public AnimationData()
    {
    }

    public AnimationData(TLayer layer, TLayer[] signalToLayer, AnimationTransitionData<TStateType>[] transitions)
    {
        _layer = layer;
        _signalToLayer = signalToLayer;
        _transitions = transitions;
    }

    public TLayer Layer => _layer;

    public TLayer[] SignalToLayer => _signalToLayer;

    public AnimationTransitionData<TStateType>[] Transitions => _transitions;
}
