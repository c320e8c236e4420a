/*
 * Each late step compares the number of pieces the two points call for with the live pieces under
 * the store transform, and replaces the whole row when they differ or a rebuild is flagged. The
 * drawn choices sit in a cache with one entry per piece, so a rebuild repeats the same kinds and
 * turns until a redraw is flagged or the count changes. Replaced pieces move from the retired list
 * to the dying list, and neither kind counts as live.
 */
using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>
/// Keeps a row of border pieces between two points: one piece per <see cref="_steps"/> units (at least
/// one), each a drawn piece kind turned by drawn quarter turns, spaced evenly and stretched to close the row.
/// </summary>
public sealed class BorderCreator : SceneComponent
{
    public const float DefaultSteps = 5f;

    [Designer] private Transform? _pointA;
    [Designer] private Transform? _pointB;
    [Designer] private Transform? _storeMeshesTo;
    [Designer] private float _steps = DefaultSteps;
    [Designer] private List<MeshAndScaleHolder> _borderMeshes = new();
    [Designer] private Vector3 _additiveRotationDirecton = Vector3.UnitX;
    [Designer] private List<ElementRandomCache> _randomCache = new();
    [Designer] private bool _needToRegenRandoms;
    [Designer] private bool _needToRegenRotation;
    [Designer] private bool _needToGenerate;

    /// <summary>
    /// Replaced pieces still waiting to be destroyed; they remain children of the store meanwhile.
    /// </summary>
    private readonly List<SceneObject> _retired = new();
    /// <summary>
    /// Pieces whose Destroy was called but which may not report IsDestroyed yet, kept so that they
    /// are not counted or retired again.
    /// </summary>
    private readonly List<SceneObject> _dying = new();
    private int _retiredFrames;

    public GameRandom Random { get; set; } = GameRandom.Shared;

    /// <summary>Pieces in a row of <paramref name="distance"/> units at one per <paramref name="steps"/> units.</summary>
    public static int PieceCount(float distance, float steps) =>
        Math.Max(1, steps > 0f ? (int)MathF.Floor(distance / steps) : 1);

    public float Steps => _steps;

    /// <summary>
    /// Zero while a point is missing. A 17 unit row at 5 units per piece gives floor(3.4) = 3, and
    /// a 3 unit row still gives 1.
    /// </summary>
    public int ExpectedCount => _pointA is null || _pointB is null ? 0 : PieceCount(Vector3.Distance(_pointA.Position, _pointB.Position), _steps);

    protected override void LateStep()
    {
        _dying.RemoveAll(o => o.IsDestroyed);
        // Generate zeroes the counter later in the same step, so the next late step makes it 1 and
        // the one after makes it 2, which destroys the pieces. Another rebuild in between restarts
        // the wait.
        if (_retired.Count > 0 && ++_retiredFrames > 1)
        {
            foreach (var old in _retired)
                old.Destroy();
            _dying.AddRange(_retired);
            _retired.Clear();
        }

        if (_pointA is null || _pointB is null || _storeMeshesTo is null)
            return;
        var count = ExpectedCount;
        // A changed count redraws every entry, not just the added ones, and leaves the cache
        // exactly as long as the row, which Generate relies on when indexing it.
        if (_needToRegenRandoms || _randomCache.Count != count)
            Redraw(count, kinds: true);
        if (_needToRegenRotation)
            Redraw(count, kinds: false);
        _needToRegenRandoms = _needToRegenRotation = false;
        if (!_needToGenerate && LivePieces() == count)
            return;
        _needToGenerate = false;
        Generate(count);
    }

    private int LivePieces()
    {
        var live = 0;
        foreach (var child in _storeMeshesTo!.Children)
        {
            if (IsLive(child.SceneObject))
                live++;
        }

        return live;
    }

    private bool IsLive(SceneObject piece) => !piece.IsDestroyed && !_retired.Contains(piece) && !_dying.Contains(piece);

    private void Redraw(int count, bool kinds)
    {
        while (_randomCache.Count < count)
            _randomCache.Add(new ElementRandomCache());
        if (_randomCache.Count > count)
            _randomCache.RemoveRange(count, _randomCache.Count - count);
        foreach (var cache in _randomCache)
        {
            // Without kinds the entry keeps its Id, so a rotation redraw changes only the turns.
            if (kinds)
                cache.Id = _borderMeshes.Count == 0 ? 0 : Random.Range(0, _borderMeshes.Count);
            cache.Rotation = Random.Range(0, 4);
        }
    }

    private void Generate(int count)
    {
        // Old pieces go one frame later, so that nothing reading them this frame finds them gone.
        foreach (var child in _storeMeshesTo!.Children)
        {
            if (IsLive(child.SceneObject))
                _retired.Add(child.SceneObject);
        }

        _retiredFrames = 0;
        if (_borderMeshes.Count == 0 || SceneObject.Scene is not { } scene)
            return;
        var a = _pointA!.Position;
        var b = _pointB!.Position;
        var distance = Vector3.Distance(a, b);
        // Pieces lie with their x along the row; the whole part lost to the count is shared out.
        var along = Rotations.FromToRotation(Vector3.UnitX, b - a);
        // For 17 units at 5 with 3 pieces this is (3.4 - 3) / 3 = 0.133, so a kind of scale 1 is
        // stretched to 1.133. For 3 units with 1 piece it is -0.4, which shrinks the piece to 0.6.
        var leftover = _steps > 0f ? (distance / _steps - count) / count : 0f;
        for (var i = 0; i < count; i++)
        {
            var cache = _randomCache[i];
            // A cached Id can outlast a shortened kind list, so it is clamped to the last kind.
            var kind = _borderMeshes[Math.Clamp(cache.Id, 0, _borderMeshes.Count - 1)];
            if (kind.TemplateObject is null)
                continue;
            var piece = kind.TemplateObject.Instantiate(scene, _storeMeshesTo);
            var turn = Rotations.AngleAxis(90f * cache.Rotation, _additiveRotationDirecton);
            // Pieces sit at the middle of their shares: three stand at 1/6, 1/2 and 5/6 of the
            // way. The quarter turn applies first, in the piece's own frame, and then the row's
            // direction.
            piece.Transform.SetPositionAndRotation(Vector3.Lerp(a, b, (i + 0.5f) / count), along * turn);
            var scale = piece.Transform.LocalScale;
            piece.Transform.LocalScale = new Vector3(scale.X * (kind.Scale + leftover), scale.Y, scale.Z);
        }
    }
}
