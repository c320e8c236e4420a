namespace Tolvek.CharacterController;

/// <summary>Whether the surface under the hero is steep enough to slide on.</summary>
public interface ISlideAbilityConditionHandler
{
    bool IsDetected(ICharacterControllerProcessor processor);
}
