/*
 * Tests the key once per frame and starts a separate wait for each press, so two presses within
 * the delay raise the event twice. Disabling or destroying the component stops the waits still
 * pending, which keeps their events from being raised.
 */
using Tolvek.Engine;
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Input;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Each press of a keyboard key raises the scene event after a delay; every press waits on its own.</summary>
public sealed class OnKeyDownEvent : SceneComponent
{
    private readonly ComponentSequences _sequences = new();

    [Designer]
    private Key _keyCode;

    [Designer]
    private float _delay;

    [Designer]
    private SceneEvent _action = new();

    protected override void FrameStep()
    {
        // Without a runtime or an input system there is no key to test, so the frame is skipped.
        if (EngineRuntime.Current?.Get<InputSystem>() is not { } input || !input.WasKeyPressedThisFrame(_keyCode))
            return;
        _sequences.Start(Wait);
    }

    protected override void OnDisabled() => _sequences.StopAll();

    protected override void OnDestroyed() => _sequences.StopAll();

    /// <summary>
    /// The delay is read as the wait begins, so a later change affects only later presses.
    /// </summary>
    private async Task Wait(CancellationToken token)
    {
        await GameTask.Delay(_delay, token: token);
        _action.Invoke();
    }
}
