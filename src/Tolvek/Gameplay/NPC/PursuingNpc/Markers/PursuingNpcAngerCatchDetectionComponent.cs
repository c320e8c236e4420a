using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Marker and zone: once a creature switches it on, a hero inside the zone's triggers (or entering them) is caught.
/// Entries made while it is off are counted so that switching it on catches a hero already standing inside.
/// </summary>
public sealed class PursuingNpcAngerCatchDetectionComponent : SceneComponent, IActionTrigger
{
    [Designer] private string _expectedNpcTag = "";
    [Designer] private bool _isActivateOnPathEnd;
    [Designer] private SceneObject? _angerColliders;
    [Designer] private EventEmitterView? _eventEmitterView;

    private readonly ReactiveValue<bool> _isPlayerEntered = new(false);
    private bool _isActivated;
    private int _triggersEntered;

    public string ExpectedObjectTag => _expectedNpcTag;

    public bool IsActivateOnPathEnd => _isActivateOnPathEnd;

    /// <summary>Assigned true on every catch; never set back to false.</summary>
    public IReadOnlyReactiveValue<bool> IsPlayerEntered => _isPlayerEntered;

    /// <summary>Entries counted while off, less every exit; not bounded below.</summary>
    public int TriggersEntered => _triggersEntered;

    public bool IsActivated => _isActivated;

    /// <summary>Makes the marker act on contact instead of at the path's end.</summary>
    public void ActivateOnEnter() => _isActivateOnPathEnd = false;

    public void OnPlayerEntered()
    {
        if (_isActivated)
            Catch();
        else
            _triggersEntered++;
    }

    public void OnPlayerExit() => _triggersEntered--;

    public void Activate()
    {
        _isActivated = true;
        if (_triggersEntered <= 0)
            return;
        Catch();
        _triggersEntered = 0;
    }

    public void Deactivate()
    {
        _isActivated = false;
        _triggersEntered = 0;
    }

    protected override void OnCreated()
    {
        var token = DestroyCancellationToken;
        var enters = _angerColliders is { IsDestroyed: false } root
            ? root.GetComponentsInChildren<PlayerEnterTriggerComponent>(includeInactive: true)
            : new List<PlayerEnterTriggerComponent>();
        var exits = _angerColliders is { IsDestroyed: false } root2
            ? root2.GetComponentsInChildren<PlayerExitTriggerComponent>(includeInactive: true)
            : new List<PlayerExitTriggerComponent>();
        if (enters.Count == 0 && exits.Count == 0)
            Log.Warning($"Anger zone '{Transform.GetPath()}' has no hero enter or exit triggers under its colliders; it never catches");
        foreach (var enter in enters)
            enter.IsEnter.Subscribe(_ => OnPlayerEntered(), token, withCurrent: false);
        foreach (var exit in exits)
            exit.IsExit.Subscribe(_ => OnPlayerExit(), token, withCurrent: false);
    }

    private void Catch()
    {
        _isPlayerEntered.Value = true;
        if (_eventEmitterView is { IsDestroyed: false } emitter)
            emitter.Emit();
        else
            Log.Warning($"Anger zone '{Transform.GetPath()}' has no event emitter; the catch fires no level event");
    }
}
