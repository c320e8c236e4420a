/*
 * Enabling, or a direct call to Synchronyze, copies settings from one rotator to the other once;
 * later changes to the source need another call.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>At enable copies one rotator's speed, axis and space onto another.</summary>
public sealed class RotatorComponentStreamer : SceneComponent
{
    [Designer] private RotatorComponent? _fromRotator;
    [Designer] private RotatorComponent? _toRotator;

    protected override void OnEnabled() => Synchronyze();

    public void Synchronyze()
    {
        if (_fromRotator is null || _toRotator is null)
            return;
        // The backward flag is not copied, so the target keeps its own direction.
        _toRotator.Speed = _fromRotator.Speed;
        _toRotator.Axis = _fromRotator.Axis;
        _toRotator.IsLocalRotation = _fromRotator.IsLocalRotation;
    }
}
