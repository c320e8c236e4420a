using Tolvek.Engine.Physics;

namespace Tolvek.CharacterController;

/// <summary>Whether a grabbable ledge is in front of the hero, with the last pair of hits that found one.</summary>
public interface ILedgeGrabConditionHolder
{
    /// <summary>The last downward hit (the ledge's top) of a successful detection.</summary>
    CastHit LastVerticalRaycastHit { get; }

    /// <summary>The last forward hit (the ledge's face) of a successful detection.</summary>
    CastHit LastHorizontalRaycastHit { get; }

    /// <summary>Runs the two rays; on success stores both hits together.</summary>
    bool IsDetected(ICharacterControllerProcessor processor);

    /// <summary>Detection answers false for <paramref name="pauseTime"/> seconds of game time from now.</summary>
    void PauseDetection(float pauseTime);
}
