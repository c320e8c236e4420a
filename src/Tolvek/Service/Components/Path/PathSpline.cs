using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Splines;

namespace Tolvek.Service;

/// <summary>
/// A designer-drawn path that followers, path-change zones, markers and builders refer to. The shape lives
/// in the <see cref="SplinePath"/> named by <c>path</c>, or the one on this object (made when missing).
/// The world length is cached and refreshed on every shape change.
/// </summary>
public sealed class PathSpline : SceneComponent
{
    /// <summary>Shorter paths are not followed.</summary>
    public const float MinimumLength = 1e-4f;

    [Designer] private SplinePath? _path;

    private float _length = -1f;

    /// <summary>Raised after the path's shape has changed.</summary>
    public event Action? Changed;

    public SplinePath Spline => _path ??= GetComponent<SplinePath>() ?? SceneObject.AddComponent<SplinePath>();

    /// <summary>World length; O(1) after the first read following a shape change.</summary>
    public float Length
    {
        get
        {
            if (_length < 0f)
                _length = Spline.Length;
            return _length;
        }
    }

    /// <summary>False for a path too short to be followed.</summary>
    public bool IsUsable => Length >= MinimumLength;

    public bool IsClosed => Spline.IsClosed;

    public int PointCount => Spline.PointCount;

    public Vector3 GetPoint(int index) => Spline.GetPoint(index);

    public bool SetPoint(int index, Vector3 localPoint) => Spline.SetPoint(index, localPoint);

    /// <summary>Sets every point (anchor, control, control, anchor, ...) in local space.</summary>
    public bool SetBezierPoints(IReadOnlyList<Vector3> localPoints, bool closed) => Spline.SetBezierPoints(localPoints, closed);

    public bool BuildFromPoints(IReadOnlyList<Vector3> localAnchors, bool closed) => Spline.BuildFromPoints(localAnchors, closed);

    public bool BuildFromTransforms(IReadOnlyList<Transform> transforms, bool closed) => Spline.BuildFromTransforms(transforms, closed);

    public Vector3 GetPointAtDistance(float distance, PathEndInstruction end) => Spline.GetPointAtDistance(distance, ToBehaviour(end));

    public Quaternion GetRotationAtDistance(float distance, PathEndInstruction end) => Spline.GetRotationAtDistance(distance, ToBehaviour(end));

    public Vector3 GetPointAtTime(float time, PathEndInstruction end) => Spline.GetPointAtTime(time, ToBehaviour(end));

    public float GetClosestDistanceAlongPath(Vector3 worldPoint) => Spline.GetClosestDistanceAlongPath(worldPoint);

    public float GetClosestTimeOnPath(Vector3 worldPoint) => Spline.GetClosestTimeOnPath(worldPoint);

    public static PathEndBehaviour ToBehaviour(PathEndInstruction end) => end switch
    {
        PathEndInstruction.Loop => PathEndBehaviour.Wrap,
        PathEndInstruction.Reverse => PathEndBehaviour.PingPong,
        _ => PathEndBehaviour.Clamp,
    };

    protected override void OnCreated()
    {
        Spline.Changed += OnSplineChanged;
        _length = -1f;
    }

    protected override void OnDestroyed()
    {
        if (_path is not null)
            _path.Changed -= OnSplineChanged;
    }

    private void OnSplineChanged()
    {
        _length = -1f;
        Changed?.Invoke();
    }

    public override string ToString() => SceneObject is null ? "path" : Transform.GetPath();

    internal static void LogNotUsable(PathSpline path, string user) =>
        Log.Error($"{user}: path '{path}' is {path.Length:0.######} long (at least {MinimumLength} needed); it is not followed");
}
