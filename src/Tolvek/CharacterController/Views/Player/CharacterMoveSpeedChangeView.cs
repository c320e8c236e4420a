using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>For scene events: changes the hero's walk speed by a factor and takes it back.</summary>
public sealed class CharacterMoveSpeedChangeView : View<CharacterMoveSpeedChangePresenter>
{
    public void ModifySpeed(float factor) => Presenter?.ModifySpeed(factor);

    public void RemoveSpeedModify(float factor) => Presenter?.RemoveSpeedModify(factor);
}
