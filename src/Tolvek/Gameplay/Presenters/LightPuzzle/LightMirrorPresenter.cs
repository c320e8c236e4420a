using System.Numerics;
using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Answers every beam that reaches the mirror's receiver with a reflected beam of its own, one per incoming
/// source, taken from the mirror's pool (the factory only when the pool is empty).
/// </summary>
public sealed class LightMirrorPresenter : Presenter<LightMirrorPresenter.Setup>
{
    /// <summary>A beam that has come through this many mirrors is not reflected again (facing mirrors would add one beam per frame for ever).</summary>
    public const int MaxChainDepth = 8;

    private readonly IPresentersCollector _presentersCollector;
    private readonly LightSourceFactory _lightSourceFactory;
    private LightReceiverPresenter? _lightReceiver;
    private readonly Dictionary<Guid, (SceneObject Object, LightSourcePresenter Presenter)> _lightObjects = new();
    private readonly Stack<(SceneObject Object, LightSourcePresenter Presenter)> _objectsPool = new();
    private readonly HashSet<Guid> _creatingLightGuids = new();
    private HashSet<Guid>? _missing;
    private bool _isDepthWarned;

    public LightMirrorPresenter(IPresentersCollector presentersCollector, LightSourceFactory lightSourceFactory)
    {
        _presentersCollector = presentersCollector;
        _lightSourceFactory = lightSourceFactory;
    }

    /// <summary>The reflected beams lit now, one per incoming source.</summary>
    public int LightObjectsCount => _lightObjects.Count;

    /// <summary>Idle reflected beams kept for reuse.</summary>
    public int PooledObjectsCount => _objectsPool.Count;

    /// <summary>The reflected beam of an incoming source, if the mirror keeps one.</summary>
    public LightSourcePresenter? ReflectionOf(Guid sourceGuid) =>
        _lightObjects.TryGetValue(sourceGuid, out var light) ? light.Presenter : null;

    protected override void AfterInit()
    {
        var setup = SetupData!;
        _lightReceiver = LightPresenterLookup.Find<LightReceiverPresenter>(_presentersCollector, setup.LightsReceiverGuid,
            setup.ViewPath, "mirror receiver", ref _missing);
        if (_lightReceiver is { } receiver)
        {
            receiver.LightActivated.Subscribe(OnLightActivated, DestroyCancellationToken, withCurrent: false);
            receiver.LightChanged.Subscribe(OnLightChanged, DestroyCancellationToken, withCurrent: false);
        }

        base.AfterInit();
    }

    public void OnLightActivated(LightActivatedData data)
    {
        // A beam is made on the first change instead.
        if (!data.IsActivated)
            RemoveLightSource(data.SourceGuid).Forget();
    }

    public void OnLightChanged(LightChangedData data)
    {
        var pose = CreateReflectTransformData(data.RaycastHit, data.Direction);
        if (_lightObjects.TryGetValue(data.SourceGuid, out var light))
        {
            light.Object.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
            return;
        }

        UpdateLightTransformData(data.SourceGuid, pose).Forget();
    }

    /// <summary>A pose at the hit point looking along the reflection r = d - 2 (d . n) n.</summary>
    public static (Vector3 Position, Quaternion Rotation) CreateReflectTransformData(CastHit hit, Vector3 direction)
    {
        var n = hit.Normal;
        var reflected = direction - 2f * Vector3.Dot(direction, n) * n;
        return (hit.Point, Rotations.LookRotation(reflected, Vector3.UnitY));
    }

    private async Task UpdateLightTransformData(Guid sourceGuid, (Vector3 Position, Quaternion Rotation) pose)
    {
        if (_lightObjects.TryGetValue(sourceGuid, out var existing))
        {
            existing.Object.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
            return;
        }

        // The pose is dropped while the beam is being made; the next change moves it.
        if (_creatingLightGuids.Contains(sourceGuid))
            return;
        var depth = IncomingDepth(sourceGuid) + 1;
        if (depth > MaxChainDepth)
        {
            if (!_isDepthWarned)
            {
                _isDepthWarned = true;
                Log.Warning($"Light mirror '{SetupData!.ViewPath}': a beam has come through {MaxChainDepth} mirrors; it is not reflected again");
            }

            return;
        }

        if (CreateLightObject(pose) is not { } light)
            return;
        light.Presenter.ChainDepth = depth;
        _creatingLightGuids.Add(sourceGuid);
        try
        {
            if (!light.Presenter.IsInited)
                await GameTask.WaitUntil(() => light.Presenter.IsInited, token: DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        finally
        {
            _creatingLightGuids.Remove(sourceGuid);
        }

        light.Presenter.SetActive(true);
        _lightObjects[sourceGuid] = light;
    }

    private int IncomingDepth(Guid sourceGuid)
    {
        try
        {
            return _presentersCollector.Get<LightSourcePresenter>(sourceGuid).ChainDepth;
        }
        catch (KeyNotFoundException)
        {
            return 0;
        }
    }

    private async Task RemoveLightSource(Guid sourceGuid)
    {
        try
        {
            if (_creatingLightGuids.Contains(sourceGuid))
                await GameTask.WaitUntil(() => !_creatingLightGuids.Contains(sourceGuid), token: DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (!_lightObjects.Remove(sourceGuid, out var light))
            return;
        light.Presenter.SetActive(false);
        RemoveLightObject(light);
    }

    private (SceneObject Object, LightSourcePresenter Presenter)? CreateLightObject((Vector3 Position, Quaternion Rotation) pose)
    {
        if (_objectsPool.TryPop(out var pooled))
        {
            pooled.Object.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
            pooled.Object.SetActive(true);
            return pooled;
        }

        if (_lightSourceFactory.TryCreate() is not { } view)
            return null;
        view.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        if (view.Presenter is not { } presenter)
        {
            Log.Error($"Light mirror '{SetupData!.ViewPath}': the reflected beam '{view}' has no presenter");
            view.SceneObject.Destroy();
            return null;
        }

        return (view.SceneObject, presenter);
    }

    private void RemoveLightObject((SceneObject Object, LightSourcePresenter Presenter) light)
    {
        light.Object.SetActive(false);
        _objectsPool.Push(light);
    }

    public sealed class Setup : PresenterSetup
    {
        /// <summary>The receiver on the mirror's surface.</summary>
        public Guid LightsReceiverGuid { get; set; }

        public string ViewPath { get; set; } = "";
    }
}
