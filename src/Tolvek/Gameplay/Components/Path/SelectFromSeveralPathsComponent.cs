using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Marker: stands for one of the path-change markers on its object and below, drawn at each contact.</summary>
public sealed class SelectFromSeveralPathsComponent : SceneComponent, IActionTrigger
{
    [Designer] private string _expectedObjectTag = "";

    private ChangePathComponent[] _changePathComponents = Array.Empty<ChangePathComponent>();
    private bool _warned;

    public string ExpectedObjectTag => _expectedObjectTag;

    public IReadOnlyList<ChangePathComponent> ChangePathComponents => _changePathComponents;

    public GameRandom Random { get; set; } = GameRandom.Shared;

    /// <summary>One of the gathered markers, drawn uniformly; none (with one warning) when there are none.</summary>
    public ChangePathComponent? GetNextPathRandom()
    {
        if (_changePathComponents.Length > 0)
            return _changePathComponents[Random.Range(0, _changePathComponents.Length)];
        if (!_warned)
        {
            _warned = true;
            Log.Warning($"Path selector '{Transform.GetPath()}' has no path-change markers below it; it chooses nothing");
        }

        return null;
    }

    protected override void OnCreated()
    {
        var found = new List<ChangePathComponent>();
        SceneObject.GetComponentsInChildren(found, true);
        _changePathComponents = found.ToArray();
    }
}
