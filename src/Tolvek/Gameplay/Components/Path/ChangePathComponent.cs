/*
 * Holds designer values for the code that moves objects and moves nothing itself.
 * SelectFromSeveralPathsComponent gathers these markers at creation and draws one uniformly, so
 * with four of them each has a one in four chance.
 */
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>Marker: the next path for the movers of its tag, optionally travelled reversed.</summary>
public sealed class ChangePathComponent : SceneComponent, IActionTrigger
{
    [Designer] private string _expectedObjectTag = "";
    [Designer] private PathSpline? _nextPath;
    [Designer] private bool _isActivateOnPathEnd;
    [Designer] private bool _isReversalMovement;

    public string ExpectedObjectTag => _expectedObjectTag;

    /// <summary>
    /// Null when the designer left the path empty.
    /// </summary>
    public PathSpline? NextPath => _nextPath;

    public bool IsActivateOnPathEnd => _isActivateOnPathEnd;

    public bool IsReversalMovement => _isReversalMovement;
}
