using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Marker: its own rotation is the new rotation of the movers of its tag.</summary>
public sealed class ChangeRotationComponent : SceneComponent, IActionTrigger
{
    [Designer] private string _expectedObjectTag = "";
    [Designer] private bool _isActivateOnPathEnd;

    public string ExpectedObjectTag => _expectedObjectTag;

    public bool IsActivateOnPathEnd => _isActivateOnPathEnd;

    /// <summary>Makes the marker act on contact instead of at the path's end.</summary>
    public void ActivateOnEnter() => _isActivateOnPathEnd = false;
}
