using Tolvek.Engine.Async;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Designer speed changes: adds a walk speed factor or takes one equal factor away at once.</summary>
public sealed class CharacterMoveSpeedChangePresenter : Presenter
{
    private readonly IModifiersHolder _modifiers;

    public CharacterMoveSpeedChangePresenter(IModifiersHolder modifiers)
    {
        ArgumentNullException.ThrowIfNull(modifiers);
        _modifiers = modifiers;
    }

    public void ModifySpeed(float factor) => _modifiers.AddWalkSpeedFactor(factor);

    public void RemoveSpeedModify(float factor) =>
        _modifiers.RemoveWalkSpeedFactor(factor, 0f, DestroyCancellationToken).Forget();
}
