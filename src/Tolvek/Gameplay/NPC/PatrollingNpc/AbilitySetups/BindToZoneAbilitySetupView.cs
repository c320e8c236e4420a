/*
 * Finds the Guid of the detection zone the creature's chase uses by climbing from this object to
 * the creature's root, then searching down from there for the chase setup.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Binds the creature's chase to the detection zone its chase setup is linked to.</summary>
public sealed class BindToZoneAbilitySetupView : View<BindToZoneAbilitySetupPresenter, BindToZoneAbilitySetupPresenter.Setup>
{
    protected override BindToZoneAbilitySetupPresenter.Setup GetSetup()
    {
        var root = SceneObject.Transform;
        while (root.Parent is not null && root.SceneObject.GetComponent<PatrollingNpcView>() is null)
            root = root.Parent;
        var chase = root.SceneObject.GetComponentInChildren<ChaseAbilitySetupView>();
        // A missing chase setup, an unset zone and a destroyed zone all give Guid.Empty.
        return new BindToZoneAbilitySetupPresenter.Setup
        {
            LinkedZoneGuid = chase?.DetectionZone is { IsDestroyed: false } zone ? zone.Guid : Guid.Empty,
        };
    }
}
