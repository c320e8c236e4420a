/*
 * Keeps the spheres of the lamps that reach a box and tests the hero and the hat against them in
 * FixedStep. Lamps push their state in through OnLampChanged and OnLampActiveChanged; one counts
 * when it is in both _activeLamps and _lamps. The hero's test makes the collider solid, makes it
 * passable, or requests an expulsion and leaves the layer as it is. The hat's contact flag comes
 * from the collision callbacks and is judged in the same step.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A box that is solid for the hero only in lamp light (ordinary) or everywhere but in lamp light (inverse):
/// switches its collider between "Default" and "IgnoredByPlayer", asks for the hero to be pushed out when he is
/// caught inside, and reports the thrown hat touching its solid part.
/// </summary>
public sealed class MeltablePresenter : CommunicativePresenter<MeltablePresenter.Setup>
{
    public const string HatTag = "Hat";

    private readonly IPlayerTransformData _playerTransformData;
    private readonly IHatTransformData _hatTransformData;
    private readonly IMeltableExpulsionHolder _meltableExpulsionHolder;
    private readonly ICharacterSharedData _characterSharedData;
    private readonly HashSet<Guid> _activeLamps = new();
    // Kept as lists so lamps stay in the order they first reached the box, also after removals.
    private readonly List<LampRecord> _lamps = new();
    /// <summary>
    /// Parallel to _lampsTransform: the same index means the same lamp, so both must be added to
    /// and removed from together.
    /// </summary>
    private readonly List<Guid> _lampsTransformGuids = new();
    private readonly List<Transform> _lampsTransform = new();
    private bool _isHatInside;
    private bool _isColliderMissingLogged;

    public MeltablePresenter(IMessageBus messageBus, IPlayerTransformData playerTransformData,
        IHatTransformData hatTransformData, IMeltableExpulsionHolder meltableExpulsionHolder,
        ICharacterSharedData characterSharedData, IPresentersCollector presentersCollector) : base(messageBus)
    {
        _playerTransformData = playerTransformData;
        _hatTransformData = hatTransformData;
        _meltableExpulsionHolder = meltableExpulsionHolder;
        _characterSharedData = characterSharedData;
        presentersCollector.Add(this);
    }

    /// <summary>The light spheres of the lamps reaching the box, for the light receiver.</summary>
    public IReadOnlyList<Transform> Transforms => _lampsTransform;

    public bool IsHatInside => _isHatInside;

    public int LampCount => _lamps.Count;

    public void OnLampChanged(MeltLampChangedData data)
    {
        // A known lamp is overwritten in place, which keeps one record per lamp and its place in
        // the order.
        var index = IndexOfLamp(data.LampGuid);
        var record = new LampRecord(data.LampGuid, data.Position, data.Radius);
        if (index < 0)
            _lamps.Add(record);
        else
            _lamps[index] = record;
        _activeLamps.Add(data.LampGuid);
        SetLampTransform(data.LampGuid, data.LightTransform);
    }

    public void OnLampActiveChanged(MeltLampActiveData data)
    {
        if (data.IsActive)
        {
            // Turning on brings no position or radius, so the lamp has no effect on the checks
            // until OnLampChanged stores a record.
            _activeLamps.Add(data.LampGuid);
            SetLampTransform(data.LampGuid, data.LightTransform);
            return;
        }

        _activeLamps.Remove(data.LampGuid);
        var index = IndexOfLamp(data.LampGuid);
        if (index >= 0)
            _lamps.RemoveAt(index);
        var transformIndex = _lampsTransformGuids.IndexOf(data.LampGuid);
        if (transformIndex >= 0)
        {
            _lampsTransformGuids.RemoveAt(transformIndex);
            _lampsTransform.RemoveAt(transformIndex);
        }
    }

    public void FixedStep()
    {
        if (!IsInited)
            return;
        if (SetupData!.BoxCollider is null)
        {
            if (!_isColliderMissingLogged)
            {
                _isColliderMissingLogged = true;
                Log.Error($"Meltable '{SetupData.ViewPath}' has no box collider; it stays inert");
            }

            return;
        }

        ProcessPlayerCollisions();
        ProcessHatCollision();
    }

    public void OnEnterCollisionTriggered(Collision collision) => OnEnterCollisionTriggered(collision.Other);

    public void OnExitCollisionTriggered(Collision collision) => OnExitCollisionTriggered(collision.Other);

    /// <summary>A collider touched the box: by a collision, or by a trigger entry (the thrown hat's collider is a trigger).</summary>
    public void OnEnterCollisionTriggered(Collider other)
    {
        if (other.SceneObject.CompareTag(HatTag))
            _isHatInside = true;
    }

    public void OnExitCollisionTriggered(Collider other)
    {
        if (other.SceneObject.CompareTag(HatTag))
            _isHatInside = false;
    }

    /// <summary>Whether the lamp is both lit and recorded with a change (only such lamps take part in the checks).</summary>
    public bool IsLampActive(Guid lampGuid) => _activeLamps.Contains(lampGuid) && IndexOfLamp(lampGuid) >= 0;

    /// <summary>
    /// A point exactly on the surface is outside, so radius 0 contains nothing.
    /// </summary>
    public static bool IsInSphere(Vector3 center, float radius, Vector3 position) =>
        Vector3.Distance(center, position) < radius;

    public bool IsInsideBox(Vector3 position) => SetupData?.BoxCollider?.Bounds.Contains(position) == true;

    public void SetColliderLayer(bool isCanCollide)
    {
        if (SetupData?.BoxCollider is not { } collider)
            return;
        var layer = isCanCollide ? PhysicsLayers.Default : PhysicsLayers.IgnoredByPlayer;
        // The layer is written when it differs, since FixedStep can ask for the same one many
        // times in a row.
        if (collider.SceneObject.Layer != layer)
            collider.SceneObject.Layer = layer;
    }

    private void ProcessPlayerCollisions()
    {
        if (_characterSharedData.Collider is not { } heroCollider)
            return;
        var player = heroCollider.Bounds;
        var box = SetupData!.BoxCollider!.Bounds;
        // The margin makes a hero just beside the box count as in contact. An extent of 0.5
        // becomes 0.525 sideways, and a height extent of 0.9 becomes 1.025.
        var enlarged = new Bounds(player.Center, player.Extents + new Vector3(0.025f, 0.125f, 0.025f));
        bool isPlayerCollide;
        bool isPlayerInside;
        // A hero whose enlarged top is above the box counts as in contact without an overlap test,
        // and not as inside. With the box top at 2 and the enlarged top at 2.1, light around him
        // makes an ordinary box solid.
        if (box.Max.Y < enlarged.Max.Y)
        {
            isPlayerCollide = true;
            isPlayerInside = false;
        }
        else
        {
            isPlayerCollide = box.Intersects(enlarged);
            // The extra 2 in height lets a hero reaching below the box still count as inside;
            // sideways his enlarged bounds must fit completely.
            var tall = new Bounds(box.Center, box.Extents + new Vector3(0f, 2f, 0f));
            isPlayerInside = tall.Contains(enlarged.Max) && tall.Contains(enlarged.Min);
        }

        if (SetupData.IsInverse)
            ProcessInversePlayerCollision(isPlayerInside);
        else
            ProcessPlayerCollision(isPlayerInside, isPlayerCollide, player);
    }

    private void ProcessPlayerCollision(bool isPlayerInside, bool isPlayerCollide, Bounds heroBounds)
    {
        var lit = new Bounds(heroBounds.Center, heroBounds.Extents + new Vector3(0.05f, 0f, 0.05f));
        foreach (var lamp in _lamps)
        {
            if (!_activeLamps.Contains(lamp.Guid))
                continue;
            // Two opposite corners of the hero's widened bounds must both be in the light. With
            // radius 3, corner distances of 2.8 and 3.2 do not count.
            if (!IsInSphere(lamp.Position, lamp.Radius, lit.Max) || !IsInSphere(lamp.Position, lamp.Radius, lit.Min))
                continue;
            if (isPlayerInside)
            {
                // Points level from the lamp to the hero, so the push is away from the light: hero
                // X 3 and lamp X 1 give 2. The layer is not touched, so the box does not turn
                // solid around him here.
                var hero = _playerTransformData.Position;
                _meltableExpulsionHolder.Add(Guid,
                    new MeltableExpulsionData(new Vector3(hero.X - lamp.Position.X, 0f, hero.Z - lamp.Position.Z)));
                return;
            }

            if (isPlayerCollide)
            {
                _meltableExpulsionHolder.Release(Guid);
                SetColliderLayer(true);
                return;
            }
        }

        // No lamp made the box solid or asked for a push, so it becomes passable and an earlier
        // request is withdrawn.
        _meltableExpulsionHolder.Release(Guid);
        SetColliderLayer(false);
    }

    private void ProcessInversePlayerCollision(bool isPlayerInside)
    {
        var hero = _playerTransformData.Position;
        var bestDistance = float.MaxValue;
        var direction = Vector3.Zero;
        foreach (var lamp in _lamps)
        {
            if (!_activeLamps.Contains(lamp.Guid))
                continue;
            // One sphere around the hero's position is enough to open the box, and any push is
            // withdrawn.
            if (IsInSphere(lamp.Position, lamp.Radius, hero))
            {
                _meltableExpulsionHolder.Release(Guid);
                SetColliderLayer(false);
                return;
            }

            var offset = hero - lamp.Position;
            var length = offset.Length();
            // The point of the sphere closest to the hero: lamp at 0, radius 2 and hero at 5 give
            // 2, at distance 3. The first branch covers a hero exactly on the surface, and avoids
            // dividing by 0 when radius and length are both 0.
            var nearest = length <= lamp.Radius ? hero : lamp.Position + lamp.Radius * offset / length;
            var distance = Vector3.Distance(nearest, hero);
            // A lamp is a candidate when that point lies in the box; the closest wins, and at
            // equal distance the earlier one stays.
            if (IsInsideBox(nearest) && distance < bestDistance)
            {
                bestDistance = distance;
                // Opposite to the ordinary box: the push leads toward the light, where an inverse
                // box is passable.
                direction = lamp.Position - hero;
            }
        }

        if (direction != Vector3.Zero && isPlayerInside)
        {
            _meltableExpulsionHolder.Add(Guid, new MeltableExpulsionData(new Vector3(direction.X, 0f, direction.Z)));
            return;
        }

        SetColliderLayer(true);
        _meltableExpulsionHolder.Release(Guid);
    }

    private void ProcessHatCollision()
    {
        if (!_hatTransformData.IsActive)
        {
            // Clearing the flag keeps a contact from lasting into the hat's next active time if no
            // exit was reported.
            _isHatInside = false;
            return;
        }

        if (!_isHatInside)
            return;
        var hat = _hatTransformData.Position;
        var isLit = false;
        foreach (var lamp in _lamps)
        {
            if (_activeLamps.Contains(lamp.Guid) && IsInSphere(lamp.Position, lamp.Radius, hat))
            {
                isLit = true;
                break;
            }
        }

        // True for the solid part of both kinds: lit with IsInverse false, or unlit with IsInverse
        // true. The message is published again on each step while the contact lasts.
        if (isLit != SetupData!.IsInverse)
            Publish<HatCollidedWithMeltable>();
    }

    private int IndexOfLamp(Guid guid)
    {
        for (var i = 0; i < _lamps.Count; i++)
        {
            if (_lamps[i].Guid == guid)
                return i;
        }

        return -1;
    }

    private void SetLampTransform(Guid guid, Transform? transform)
    {
        var index = _lampsTransformGuids.IndexOf(guid);
        if (transform is null)
            return;
        if (index < 0)
        {
            _lampsTransformGuids.Add(guid);
            _lampsTransform.Add(transform);
        }
        else
        {
            _lampsTransform[index] = transform;
        }
    }

    private readonly record struct LampRecord(Guid Guid, Vector3 Position, float Radius);

    public sealed class Setup : PresenterSetup
    {
        public bool IsInverse { get; set; }

        public BoxCollider? BoxCollider { get; set; }

        /// <summary>The view's hierarchy path, for log lines.</summary>
        public string ViewPath { get; set; } = "";
    }
}
