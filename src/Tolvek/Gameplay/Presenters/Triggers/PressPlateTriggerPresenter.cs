/*
 * Keeps a set of the bodies resting on the plate and turns its changes between empty and non-empty
 * into press and release sounds and events. Zone enters and exits go through CountingBody, which
 * filters by tag and maps a collider to its rigid body's transform; exits and drag messages then
 * share ItemRemoved. With two items on the plate, the first arrival presses it and the last
 * departure releases it.
 */
using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A plate pressed while at least one pressing body rests on it: objects tagged "PressingItem", and the
/// hero when the plate reacts to him. An item the hero picks up stops pressing at once.
/// </summary>
public sealed class PressPlateTriggerPresenter : CommunicativePresenter<PressPlateTriggerPresenter.Setup>
{
    public const string PressingItemTag = "PressingItem";

    private readonly ISoundService _soundService;
    /// <summary>
    /// Keyed by the rigid body's transform and compared by reference, so several colliders of one
    /// body make a single entry.
    /// </summary>
    private readonly HashSet<Transform> _enteredColliders = new(16, ReferenceEqualityComparer.Instance);
    private HashSet<Collider>? _warnedColliders;

    public PressPlateTriggerPresenter(IMessageBus messageBus, ISoundService soundService)
        : base(messageBus)
    {
        _soundService = soundService;
        Subscribe<ItemDraggedMessage>(OnItemDragged);
    }

    public bool IsPressed => _enteredColliders.Count > 0;

    public int PressingCount => _enteredColliders.Count;

    public void OnZoneEnter(Collider collider)
    {
        if (SetupData is not { } setup || CountingBody(collider, setup) is not { } body)
            return;
        // Tested before the Add below, while the count is still zero for the first body; a second
        // body finds one and stays silent.
        if (_enteredColliders.Count == 0)
        {
            // Heard everywhere alike: the plate's sounds play at the world origin.
            _soundService.PlayOneShot(setup.PressEvent, Vector3.Zero);
            setup.OnPressed?.Invoke();
        }

        _enteredColliders.Add(body);
    }

    public void OnZoneExit(Collider collider)
    {
        if (SetupData is { } setup && CountingBody(collider, setup) is { } body)
            ItemRemoved(body);
    }

    public void ItemRemoved(Transform transform)
    {
        // Remove returns false for a transform that was not pressing, so a zone exit that follows
        // a pick-up, or an item dragged elsewhere, does not release the plate again.
        if (!_enteredColliders.Remove(transform) || _enteredColliders.Count > 0)
            return;
        var setup = SetupData!;
        _soundService.PlayOneShot(setup.ReleaseEvent, Vector3.Zero);
        setup.OnReleased?.Invoke();
    }

    public void OnItemDragged(ItemDraggedMessage message)
    {
        if (message.Item.Transform is { } transform)
            ItemRemoved(transform);
    }

    private Transform? CountingBody(Collider collider, Setup setup)
    {
        var owner = collider.SceneObject;
        if (!owner.CompareTag(PressingItemTag) && !(setup.IsReactOnCharacter && owner.CompareTag(ColliderExtension.PlayerTag)))
            return null;
        if (collider.AttachedBody is { } body)
            return body.Transform;
        // Created on first need; Add succeeds once per collider, so repeated contacts do not
        // repeat the warning.
        _warnedColliders ??= new HashSet<Collider>(ReferenceEqualityComparer.Instance);
        if (_warnedColliders.Add(collider))
            Log.Warning($"Press plate: '{TransformExtension.GetPath(collider.Transform)}' has no rigid body; it does not press");
        return null;
    }

    public sealed class Setup : PresenterSetup
    {
        public bool IsReactOnCharacter { get; set; }

        public SceneEvent? OnPressed { get; set; }

        public SceneEvent? OnReleased { get; set; }

        public AudioEventReference PressEvent { get; set; }

        public AudioEventReference ReleaseEvent { get; set; }
    }
}
