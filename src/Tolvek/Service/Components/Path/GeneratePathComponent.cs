using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Service;

/// <summary>Authoring: builds the path on this object through waypoint transforms.</summary>
public sealed class GeneratePathComponent : SceneComponent
{
    [Designer] private bool _isClosedLoop;
    [Designer] private Transform[] _waypoints = Array.Empty<Transform>();

    private PathSpline Path => GetComponent<PathSpline>() ?? SceneObject.AddComponent<PathSpline>();

    public bool GeneratePath() => _waypoints.Length >= 1 && Path.BuildFromTransforms(_waypoints, _isClosedLoop);

    /// <summary>Moves the first and the last waypoint onto the path's ends.</summary>
    public void SyncEndPoints()
    {
        if (_waypoints.Length < 2)
            return;
        var path = Path;
        _waypoints[0].Position = path.GetPointAtDistance(0f, Data.PathEndInstruction.Stop);
        _waypoints[^1].Position = path.GetPointAtDistance(path.Length, Data.PathEndInstruction.Stop);
    }
}
