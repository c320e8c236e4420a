using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Tweening;

namespace Tolvek.UI;

/// <summary>A timed animation step: a scene event that starts it and how long it lasts.</summary>
[Serializable]
public sealed class AnimationEventDuration
{
    [Designer]
    private SceneEvent? _startEvent;
    [Designer]
    private float _eventDuration;

    public AnimationEventDuration()
    {
    }

    public AnimationEventDuration(SceneEvent? startEvent, float eventDuration)
    {
        _startEvent = startEvent;
        _eventDuration = eventDuration;
    }

    public float Duration => _eventDuration;

    /// <summary>A sequence that invokes the start event, then waits the duration.</summary>
    public Sequence Animate()
    {
        var sequence = Tweens.Sequence();
        var startEvent = _startEvent;
        if (startEvent is not null)
            sequence.AppendCallback(startEvent.Invoke);
        sequence.AppendInterval(_eventDuration);
        return sequence;
    }
}
