/*
 * Connects the creature's scene object to its presenter in both directions. Inward, touched
 * colliders arrive as an async stream started in PresenterAttached, pass the tag check in
 * OnEnterTrigger and reach ApplyMarker, which turns each marker into presenter calls. Outward, the
 * presenter's visibility switches the visuals and its hero position steers the head in LateStep.
 * GetSetup describes the object to the presenter and relies on the path follower found in
 * PresenterAttached.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay.Dialogues;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The pursuing creature's body: feeds its presenter each fixed step, reads the route markers its trigger touches,
/// shows or hides its visuals with the presenter and turns its head toward the hero after every frame.
/// It must step before the path follower on the same object.
/// </summary>
public sealed class PursuingNpcView
    : StateViewBase<PursuingNpcPresenter, PursuingNpcPresenter.Setup, IPursuingNpcProcessor, IPursuingNpcStateResult, PursuingNpcState>
{
    /// <summary>
    /// Compared with a squared length, so 1e-6 stands for a distance of 0.001.
    /// </summary>
    private const float LookEpsilon = 1e-6f;

    [Designer] private Transform? _head;
    [Designer] private Transform? _root;
    [Designer] private SceneObject[] _visual = Array.Empty<SceneObject>();
    [Designer] private CutsceneIdHolder[] _cutscenes = Array.Empty<CutsceneIdHolder>();

    /// <summary>
    /// Buffer reused for each touch to avoid a new list; it holds components only while
    /// OnEnterTrigger runs.
    /// </summary>
    private readonly List<SceneComponent> _markers = new();
    private MovingOnPathView? _movingOnPathView;

    /// <summary>
    /// Also true while there is no presenter; only a presenter that reports its follower missing
    /// stops the updates.
    /// </summary>
    protected override bool IsNeedUpdate => Presenter is not { IsFollowerMissing: true };

    /// <summary>Applies one touched collider's markers meant for this creature, in component order.</summary>
    public void OnEnterTrigger(Collider collider)
    {
        // A touch that comes without a presenter, or from a destroyed collider, is dropped and not
        // kept for later.
        if (Presenter is not { } presenter || collider.IsDestroyed)
            return;
        var tag = SceneObject.Tag;
        _markers.Clear();
        collider.SceneObject.GetComponents(_markers);
        for (var i = 0; i < _markers.Count; i++)
        {
            // Skips components that are not action triggers and those expecting another tag. The
            // comparison is ordinal, so "Npc" does not match "npc".
            if (_markers[i] is not IActionTrigger trigger || !string.Equals(trigger.ExpectedObjectTag, tag, StringComparison.Ordinal))
                continue;
            ApplyMarker(presenter, _markers[i]);
        }

        // Drops the references, so the view does not hold the touched object's components until
        // the next touch.
        _markers.Clear();
    }

    protected override Task PresenterAttached()
    {
        // GetSetup reads this field, so it must be filled before the setup is built; without a
        // follower the guid is Guid.Empty.
        _movingOnPathView = GetComponent<MovingOnPathView>();
        if (Presenter is { } presenter)
        {
            var token = DestroyCancellationToken;
            // Not awaited, because the loop runs until the creature is destroyed and would hold up
            // the attachment.
            ConsumeColliders(this.GetAsyncTriggerEnterTrigger(), token).Forget();
            presenter.IsVisible.Subscribe(OnVisibilityChanged, token, withCurrent: false);
        }

        return base.PresenterAttached();
    }

    protected override PursuingNpcPresenter.Setup GetSetup()
    {
        var ids = new string[_cutscenes.Length];
        // An empty slot still yields an entry, so the ids keep the length and order of the
        // designer array.
        for (var i = 0; i < ids.Length; i++)
            ids[i] = _cutscenes[i]?.Id ?? "";
        return new PursuingNpcPresenter.Setup
        {
            Transform = Transform,
            MovingPlatformGuid = _movingOnPathView?.Guid ?? Guid.Empty,
            MainCollider = GetComponent<Collider>(),
            CutsceneIds = ids,
        };
    }

    protected override void LateStep()
    {
        if (Presenter is not { } presenter || _head is null)
            return;
        var look = presenter.PlayerTransformData.Position - _head.Position;
        // Normalizing a zero vector gives NaN, so with the hero practically at the head the last
        // rotation stays.
        if (look.LengthSquared() < LookEpsilon)
            return;
        // The right-hand factor applies first: the root's local rotation acts as an offset, then
        // the look rotation turns it toward the hero. Without a root the offset is the identity.
        var rootLocal = _root?.LocalRotation ?? Quaternion.Identity;
        _head.Rotation = Quaternion.Normalize(Rotations.LookRotation(Vector3.Normalize(look), Vector3.UnitY) * rootLocal);
    }

    private void OnVisibilityChanged(bool isVisible)
    {
        foreach (var visual in _visual)
        {
            // Passes over empty slots and visuals already destroyed.
            if (visual is { IsDestroyed: false })
                visual.SetActive(isVisible);
        }
    }

    // The first matching row applies.
    private void ApplyMarker(PursuingNpcPresenter presenter, SceneComponent marker)
    {
        // Rows with IsActivateOnPathEnd hand that timing choice on to the presenter; the others
        // pass only their data. A component of a type not listed changes nothing.
        switch (marker)
        {
            case ChangePathComponent path:
                presenter.EnqueuePathChange(path.NextPath, path.IsActivateOnPathEnd);
                break;
            case PursuingNpcChangeStateComponent state:
                presenter.EnqueueStateChange(state.NextState, state.IsActivateOnPathEnd);
                break;
            case PauseMovementOnPathComponent pause:
                presenter.EnqueuePauseOnPathChange(pause.IsPaused, pause.IsActivateOnPathEnd);
                break;
            case PursuingNpcTeleportationPointComponent teleport:
                presenter.SetupTeleportationPoint(teleport.Point);
                break;
            // Saves where the creature stands at the touch, not where the marker is, then switches
            // the marker's object off.
            case PursuingNpcRespawnComponent respawn:
                presenter.SaveRespawnData(Transform.Position);
                respawn.SceneObject.SetActive(false);
                break;
            // Unlike the row above, the point and the state to resume in come from the marker
            // itself.
            case PursuingNpcEndPathRespawnComponent endRespawn:
                presenter.SaveEndPathRespawnData(endRespawn.EndPathPoint, endRespawn.StateAfterRespawn);
                endRespawn.SceneObject.SetActive(false);
                break;
            case PursuingNpcAngerCatchDetectionComponent anger:
                // Tracking starts first: an activation on contact catches a hero already inside the zone.
                presenter.SubscribeOnPlayerEnteredAngerZone(anger.IsPlayerEntered);
                presenter.EnqueueEnterAngerZoneActivation(anger.Activate, anger.Deactivate, anger.IsActivateOnPathEnd);
                break;
            case AdjustSpeedOnPathComponent speed:
                presenter.EnqueueMoveSpeedChange(speed.SpeedFactor, speed.IsActivateOnPathEnd);
                break;
            case PursuingNpcEndPathEventComponent endEvent:
                presenter.EnqueueEndPathEvent(endEvent.OnPathEnded);
                break;
            // The rotation is a value read at the touch, so turning the marker later does not
            // alter the queued request.
            case ChangeRotationComponent rotation:
                presenter.EnqueueRotationChange(rotation.Transform.Rotation, rotation.IsActivateOnPathEnd);
                break;
            case PursuingNpcChangeCatchPlayerColliderSizeComponent size:
                presenter.ChangeCatchPlayerColliderSize(size.Collider);
                break;
        }
    }

    private async Task ConsumeColliders(IAsyncEnumerable<Collider> colliders, CancellationToken token)
    {
        // Colliders are handled one by one in order of arrival. Cancellation through this token is
        // the normal end; other exceptions leave the method.
        try
        {
            await foreach (var collider in colliders.WithCancellation(token))
                OnEnterTrigger(collider);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }
}
