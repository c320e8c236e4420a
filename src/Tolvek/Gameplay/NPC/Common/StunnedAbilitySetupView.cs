using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Scene side of the stun switch; <see cref="Stun"/> is bound in scene data (a hat hit).</summary>
public sealed class StunnedAbilitySetupView : View<StunnedAbilitySetupPresenter>
{
    public void Stun() => Presenter?.Stun();
}
