using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Marker: sends the birds of its tag into another state, at once or at the end of their path.</summary>
public sealed class BirdChangeStateComponent : SceneComponent, IActionTrigger
{
    [Designer] private string _expectedObjectTag = "";
    [Designer] private BirdState _nextState;
    [Designer] private bool _isActivateOnPathEnd;

    public string ExpectedObjectTag => _expectedObjectTag;

    public BirdState NextState => _nextState;

    public bool IsActivateOnPathEnd => _isActivateOnPathEnd;
}
