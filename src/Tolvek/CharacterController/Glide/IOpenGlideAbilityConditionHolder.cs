namespace Tolvek.CharacterController;

/// <summary>Whether the glide may open now.</summary>
public interface IOpenGlideAbilityConditionHolder
{
    bool CanOpenGlide(ICharacterControllerProcessor processor);
}
