using Newtonsoft.Json;
using Tolvek.Data;
using Tolvek.Engine.Maths;
using Tolvek.Gameplay.TriggeredByHat;

namespace Tolvek.CharacterController;

/// <summary>
/// The thrown hat's tuning, read from its content file: speeds in world units per second, distances in world
/// units, times in seconds of game time, spins in degrees per fixed step, layer masks as layer names.
/// </summary>
public sealed class HatConfig : BaseConfigs
{
    public const string DefaultPath = "content/data/HatConfig.json";

    /// <summary>What a value of 0 or less (or NaN) is raised to.</summary>
    public const float MinPositiveValue = 0.01f;

    [JsonProperty("Speed")] private float _speed;
    [JsonProperty("ReturnSpeed")] private float _returnSpeed;
    [JsonProperty("FlyDistance")] private float _flyDistance;
    [JsonProperty("MaxDistanceDelayTime")] private float _maxDistanceDelayTime;
    [JsonProperty("RotationSpeed")] private float _rotationSpeed;
    [JsonProperty("RotationOnPlaceSpeed")] private float _rotationOnPlaceSpeed;
    [JsonProperty("TeleportCooldown")] private float _teleportCooldown;
    [JsonProperty("RaycastToGroundLength")] private float _raycastToGroundLength;
    [JsonProperty("AutoAimWidth")] private float _autoAimWidth;
    [JsonProperty("IgnoredLayers")] private int _ignoredLayers;
    [JsonProperty("HatCatchLayer")] private int _hatCatchLayer;
    [JsonProperty("FlyToTargetMoveCurve")] private Curve _flyToTargetMoveCurve = new();
    [JsonProperty("FlyToTargetRotationCurve")] private Curve _flyToTargetRotationCurve = new();
    [JsonProperty("ReturnMoveCurve")] private Curve _returnMoveCurve = new();
    [JsonProperty("ReturnRotationCurve")] private Curve _returnRotationCurve = new();
    [JsonProperty("DetectionPriority")] private List<HatDetectionPriority> _detectionPriority = new();
    [JsonProperty("HatMeshData")] private HatMeshTypeToDataDictionary _hatMeshData = new();

    // Design-time capture tools: inert while the game runs.
    [JsonIgnore] private ModifyHatsEnum _modifyHatsEnum = new();
    [JsonIgnore] private HatType _hatType;
    [JsonIgnore] private Engine.Scenes.SceneObject? _hatDataSource;

    [JsonIgnore] public float Speed => _speed;

    [JsonIgnore] public float ReturnSpeed => _returnSpeed;

    /// <summary>Length of a throw; the aim box reaches one unit less.</summary>
    [JsonIgnore] public float FlyDistance => _flyDistance;

    /// <summary>Seconds the hat hovers at the end of its flight.</summary>
    [JsonIgnore] public float MaxDistanceDelayTime => _maxDistanceDelayTime;

    /// <summary>Degrees per fixed step while flying, scaled by the rotation curves.</summary>
    [JsonIgnore] public float RotationSpeed => _rotationSpeed;

    /// <summary>Degrees per fixed step while hovering.</summary>
    [JsonIgnore] public float RotationOnPlaceSpeed => _rotationOnPlaceSpeed;

    [JsonIgnore] public float TeleportCooldown => _teleportCooldown;

    /// <summary>Length of each downward ground ray.</summary>
    [JsonIgnore] public float RayToGroundLength => _raycastToGroundLength;

    /// <summary>Full width of the aim box and of the aim wedge.</summary>
    [JsonIgnore] public float AutoAimWidth => _autoAimWidth;

    /// <summary>Contacts with these layers count as no hit.</summary>
    [JsonIgnore] public int IgnoredLayers => _ignoredLayers;

    /// <summary>Layers of the hero's catch zone.</summary>
    [JsonIgnore] public int HatCatchLayer => _hatCatchLayer;

    /// <summary>Speed factor over the outward flight's progress 0..1.</summary>
    [JsonIgnore] public Curve FlyToTargetMoveCurve => _flyToTargetMoveCurve;

    [JsonIgnore] public Curve FlyToTargetRotationCurve => _flyToTargetRotationCurve;

    /// <summary>Speed factor over the return's progress 0..1.</summary>
    [JsonIgnore] public Curve ReturnMoveCurve => _returnMoveCurve;

    [JsonIgnore] public Curve ReturnRotationCurve => _returnRotationCurve;

    /// <summary>The aim ranks of the target kinds: a later kind beats an earlier one.</summary>
    [JsonIgnore] public IReadOnlyList<HatDetectionPriority> DetectionPriority => _detectionPriority;

    /// <summary>The kind's index in the priority list; −1 for a kind not listed.</summary>
    /// <summary>Every hat type's look, on the head and in flight.</summary>
    [JsonIgnore] public HatMeshTypeToDataDictionary HatMeshData => _hatMeshData;

    /// <summary>
    /// The look of <paramref name="hat"/>; false with one error line naming the value when the table has none
    /// (the selected hat comes from the saved progress, so any number may arrive here).
    /// </summary>
    public bool TryGetHatMeshData(HatType hat, out HatMeshData data, bool logMissing = true)
    {
        if (_hatMeshData.TryGetValue(hat, out data) || !logMissing)
            return _hatMeshData.ContainsKey(hat);
        Engine.Logging.Log.Error($"Hat {(int)hat} ({hat}) has no look in the hat table; the previous look stays");
        return false;
    }

    /// <summary>Design-time capture of the worn pose from a placed model; does nothing while the game runs.</summary>
    public void AddHeadHatData() => ResetCapture();

    /// <summary>Whether a capture has what it needs: a hat type other than none and a source object.</summary>
    [JsonIgnore] public bool CanCapture => _hatType != HatType.None && _hatDataSource is not null;

    /// <summary>Design-time capture of the in-flight pose from a placed model; does nothing while the game runs.</summary>
    public void AddFlyHatData() => ResetCapture();

    public int GetDetectionPriority(HatDetectionPriority priority)
    {
        for (var i = 0; i < _detectionPriority.Count; i++)
        {
            if (_detectionPriority[i] == priority)
                return i;
        }

        return -1;
    }

    /// <summary>
    /// One text per value the hat cannot fly with, naming the field: a speed, distance or ray length of 0 or
    /// less (raised to <see cref="MinPositiveValue"/>), a curve without keys (made a flat 1).
    /// </summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        Positive("Speed", ref _speed);
        Positive("ReturnSpeed", ref _returnSpeed);
        Positive("FlyDistance", ref _flyDistance);
        Positive("RaycastToGroundLength", ref _raycastToGroundLength);
        HasKeys("FlyToTargetMoveCurve", ref _flyToTargetMoveCurve);
        HasKeys("FlyToTargetRotationCurve", ref _flyToTargetRotationCurve);
        HasKeys("ReturnMoveCurve", ref _returnMoveCurve);
        HasKeys("ReturnRotationCurve", ref _returnRotationCurve);
        var missing = Enum.GetValues<HatType>().Where(hat => hat != HatType.None && !HatMeshData.ContainsKey(hat)).ToArray();
        if (missing.Length > 0)
            problems.Add($"HatMeshData has no look for {missing.Length} hat(s): {string.Join(", ", missing)}; choosing one keeps the previous look");
        return problems;

        void Positive(string field, ref float value)
        {
            if (value > 0f && float.IsFinite(value))
                return;
            problems.Add($"{field} must be above 0, not {value}: {MinPositiveValue} is used");
            value = MinPositiveValue;
        }

        void HasKeys(string field, ref Curve curve)
        {
            if (curve is { KeyCount: > 0 })
                return;
            problems.Add($"{field} has no keys: a flat 1 is used");
            curve = new Curve(new CurveKey(0f, 1f));
        }
    }

    private void ResetCapture()
    {
        _ = _modifyHatsEnum;
        _hatType = HatType.None;
        _hatDataSource = null;
    }

    /// <summary>Curves are copied key by key, so the two assets never share a curve.</summary>
    protected override void SaveFieldValue(BaseConfigs otherConfig, System.Reflection.FieldInfo fieldInfo,
        System.Reflection.FieldInfo otherField)
    {
        var value = otherField.GetValue(otherConfig);
        switch (value)
        {
            case Curve curve:
                fieldInfo.SetValue(this, new Curve(curve.Keys, curve.PreWrap, curve.PostWrap));
                return;
            case List<HatDetectionPriority> list:
                fieldInfo.SetValue(this, new List<HatDetectionPriority>(list));
                return;
            default:
                base.SaveFieldValue(otherConfig, fieldInfo, otherField);
                return;
        }
    }
}
