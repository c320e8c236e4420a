/*
 * Carries designer values and stops nothing itself. One flag serves both directions, so a pause
 * and a later resume take two markers, and one left at its default asks for a resume.
 */
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Marker: pauses (or resumes) the movers of its tag.</summary>
public sealed class PauseMovementOnPathComponent : SceneComponent, IActionTrigger
{
    [Designer] private string _expectedObjectTag = "";
    [Designer] private bool _isPaused;
    [Designer] private bool _isActivateOnPathEnd;

    public string ExpectedObjectTag => _expectedObjectTag;

    public bool IsPaused => _isPaused;

    public bool IsActivateOnPathEnd => _isActivateOnPathEnd;
}
