namespace Tolvek.Gameplay;

/// <summary>The creature's scare trigger; its own collider is the surface the hit lands on.</summary>
public sealed class ScareAbilitySetupView : HitFromColliderView<ScareAbilitySetupPresenter>
{
}
