namespace Tolvek.CharacterController;

/// <summary>Whether a grabbable ledge is in front of the hero.</summary>
public interface ILedgeGrabConditionHolder
{
    bool IsDetected(ICharacterControllerProcessor processor);
}
