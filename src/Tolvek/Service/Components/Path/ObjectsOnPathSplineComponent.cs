using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;

namespace Tolvek.Service;

/// <summary>
/// Authoring: spaces the copies of a template object (children whose names contain the template's name)
/// along the path, by count or by spacing. With a count set, it places them when the scene starts.
/// </summary>
public sealed class ObjectsOnPathSplineComponent : SceneComponent
{
    [Designer] private PathSpline? _pathSpline;
    [Designer] private SceneObject? _template;
    [Designer] private int _count;
    [Designer] private float _distance;

    private PathSpline? Path => _pathSpline ??= GetComponent<PathSpline>();

    /// <summary>Spacing that spreads <paramref name="count"/> copies from start to end.</summary>
    public float SpacingForCount(int count) => count > 1 && Path is { } path ? path.Length / (count - 1) : 0f;

    /// <summary>Copies that fit at <paramref name="spacing"/>, one at the start included.</summary>
    public int CountForSpacing(float spacing) => spacing > 0f && Path is { } path ? (int)(path.Length / spacing) + 1 : 0;

    /// <summary>The i-th matching child to distance i × <paramref name="distance"/> (clamped at the end).</summary>
    public void SyncPositions(int count, float distance)
    {
        if (Path is not { } path || _template is null)
            return;
        var placed = 0;
        foreach (var child in Transform.Children)
        {
            if (placed == count)
                break;
            if (ReferenceEquals(child.SceneObject, _template) || !child.SceneObject.Name.Contains(_template.Name, StringComparison.Ordinal))
                continue;
            var d = Math.Min(placed * distance, path.Length);
            child.Position = path.GetPointAtDistance(d, PathEndInstruction.Stop);
            placed++;
        }

        if (placed < count)
            Log.Warning($"Objects on path '{Transform.GetPath()}': {count} wanted, {placed} copies of '{_template.Name}' found");
    }

    protected override void OnStart()
    {
        if (_count <= 0)
            return;
        var distance = _distance > 0f ? _distance : SpacingForCount(_count);
        SyncPositions(_count, distance);
    }
}
