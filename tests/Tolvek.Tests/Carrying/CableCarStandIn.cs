/*
 * Works as a small state machine polled from FixedStep: subscribe to the zone, wait until the held
 * record carries this car's Guid, travel to the end, release once. The zone callback only offers
 * the handle, so travel starts when the holder reports it as held. After arrival the car neither
 * moves nor offers itself again.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;

namespace Tolvek.Tests.Carrying;

/// <summary>
/// Stands in for a cable car: an interaction with its zone offers its handle; once the hero holds it, the
/// car moves its holding point toward <c>end</c> each fixed step and empties the handle holder there.
/// </summary>
public sealed class CableCarStandIn : SceneComponent
{
    [Designer] private InteractionActivationTriggerView? _zone = null;
    [Designer] private Transform? _holdingPoint = null;
    [Designer] private Vector3 _end = default;
    [Designer] private float _speed = 2f;

    private ICableCarHandlerHolder? _holder;
    private IInteractionsHolder? _interactions;
    private IDisposable? _subscription;
    private readonly Guid _guid = Guid.NewGuid();
    private bool _isArrived;

    public Guid Guid => _guid;

    public Transform? HoldingPoint => _holdingPoint;

    public bool IsArrived => _isArrived;

    [Inject]
    public void Construct(ICableCarHandlerHolder holder, IInteractionsHolder interactions)
    {
        _holder = holder;
        _interactions = interactions;
    }

    protected override void FixedStep()
    {
        if (_holder is null || _holdingPoint is null)
            return;
        // The zone's presenter may not exist on the first steps, so this is retried each step
        // until one subscription is made.
        if (_subscription is null && _zone?.Presenter is { } zone)
            _subscription = Subscribe(zone.Guid);
        if (_isArrived || _holder.HeldObjectData.Guid != _guid)
            return;
        var dt = EngineRuntime.RequireCurrent().Time.FixedDeltaTime;
        var delta = _end - Transform.Position;
        var step = _speed * dt;
        // Snapping within one step prevents overshoot and keeps Normalize away from a zero vector.
        // At speed 2 and a 0.02 s step, the last 0.04 units are covered by the snap.
        if (delta.Length() <= step)
        {
            Transform.Position = _end;
            _isArrived = true;
            _holder.ReleaseObject();
            return;
        }

        Transform.Position += Vector3.Normalize(delta) * step;
    }

    private IDisposable Subscribe(Guid zoneGuid) =>
        _interactions!.SubscribeOnInteraction(zoneGuid, () =>
        {
            // Both slots must be empty, so a repeated interaction cannot replace a handle already
            // offered or held.
            if (!_isArrived && _holder!.ObjectData.IsEmpty && _holder.HeldObjectData.IsEmpty)
                _holder.ObjectData = new HoldableItem(_guid, _holdingPoint);
            return Task.CompletedTask;
        });

    protected override void OnDestroyed() => _subscription?.Dispose();
}
