/*
 * Gives the slime presenter its designer values and drives its spawn timer from the frame step.
 */
using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The creature's slime dropper, at its own position; ticks every frame.</summary>
public sealed class SpawnSlimeAbilitySetupView : View<SpawnSlimeAbilitySetupPresenter, SpawnSlimeAbilitySetupPresenter.Setup>
{
    [Designer]
    private float _spawnTimeout = 1f;
    [Designer]
    private float _slimeLifetime = 1f;

    protected override void FrameStep() => Presenter?.Tick();

    /// <summary>
    /// The transform itself is handed over, not a position, so each puddle lands where the creature
    /// stands at that moment.
    /// </summary>
    protected override SpawnSlimeAbilitySetupPresenter.Setup GetSetup() =>
        new() { SpawnPosition = Transform, SpawnTimeout = _spawnTimeout, SlimeLifetime = _slimeLifetime };
}
