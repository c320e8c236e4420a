/*
 * Polls the presenter in its frame step and raises the scene event when the move input differs
 * from the previous poll.
 */
using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Republishes the hero's move input to a scene event whenever it changes.</summary>
public sealed class PlayerInputsRevealView : View<PlayerInputsRevealPresenter>
{
    private Vector3 _moveInput;
    private Vector3 _previousInput;

    [Designer]
    private Vector3SceneEvent _onMoveInputChanged = new();

    public Vector3 GetMoveInput() => _moveInput;

    protected override void FrameStep()
    {
        if (Presenter is not { } presenter)
            return;
        presenter.Tick();
        _moveInput = presenter.MoveInput;
        // The threshold is squared: 1e-10 means a change of about 1e-5 in length, measured against
        // the last poll and not the last value sent.
        if ((_moveInput - _previousInput).LengthSquared() >= 1e-10f)
            _onMoveInputChanged.Invoke(_moveInput);
        _previousInput = _moveInput;
    }
}
