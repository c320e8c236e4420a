using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Marker: the next state asked of the pursuing creatures of its tag, on contact or at the path end.</summary>
public sealed class PursuingNpcChangeStateComponent : SceneComponent, IActionTrigger
{
    [Designer] private string _expectedObjectTag = "";
    [Designer] private PursuingNpcState _nextState;
    [Designer] private bool _isActivateOnPathEnd;

    public string ExpectedObjectTag => _expectedObjectTag;

    public PursuingNpcState NextState => _nextState;

    public bool IsActivateOnPathEnd => _isActivateOnPathEnd;

    /// <summary>Makes the marker act on contact instead of at the path's end.</summary>
    public void ActivateOnEnter() => _isActivateOnPathEnd = false;
}
