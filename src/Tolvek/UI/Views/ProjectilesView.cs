using System.Numerics;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// Draws the icons in flight: one pool of icon objects per template under its own rectangle, grown to the most
/// icons of that template in flight at once, surplus switched off, none destroyed.
/// </summary>
public sealed class ProjectilesView : View<ProjectilesPresenter>
{
    private readonly Dictionary<IObjectTemplate, List<RectTransform>> _projectiles = new();
    private readonly Action<RectTransform, int> _place;
    private IReadOnlyList<Vector3> _positions = Array.Empty<Vector3>();

    public ProjectilesView() => _place = Place;

    /// <summary>The pooled icon objects of a template; none before its first icon flew.</summary>
    public IReadOnlyList<RectTransform> PoolOf(IObjectTemplate template) =>
        _projectiles.TryGetValue(template, out var pool) ? pool : Array.Empty<RectTransform>();

    protected override void FrameStep()
    {
        if (Presenter is not { } presenter)
            return;
        var icons = presenter.SceneObjectPositions;
        for (var t = 0; t < icons.Count; t++)
        {
            var (template, positions) = icons[t];
            if (!_projectiles.TryGetValue(template, out var pool))
            {
                pool = new List<RectTransform>();
                _projectiles.Add(template, pool);
            }

            _positions = positions;
            ObjectsUpdaterUtils.UpdateSceneObjects(positions.Count, pool, template, Transform, _place);
        }

        _positions = Array.Empty<Vector3>();
    }

    private void Place(RectTransform item, int index)
    {
        var position = _positions[index];
        ProjectilePoints.Place(item, new Vector2(position.X, position.Y));
    }
}
