/*
 * Answers ray, sweep and overlap questions against the simulation's dynamic tree and turns its
 * results into hits or colliders. Each cast first calls Begin, which checks the input, normalizes
 * the direction and stores the mask, trigger policy and mode in fields that the tree's filter
 * callbacks read. A first-hit cast takes the tree's own result; an all-hit cast lets its
 * post-filter record hits in _allHits, which is then sorted and copied out. OverlapSphere sets
 * only the mask and trigger fields and confirms tree candidates itself. Since this state belongs
 * to the world, two queries must not run at once.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tolvek.Engine.Physics;

/// <summary>
/// Queries. Each takes a layer mask (default: every layer but "Ignore Raycast"), a maximum distance that is
/// inclusive, and a trigger policy. First-hit casts ignore shapes they start in; all-hit casts report those
/// at distance 0 with the zero vector as point and the reversed direction as normal. Directions need not be
/// unit length; a zero direction hits nothing. Queries see poses as of the last step or
/// <see cref="SyncTransforms"/>.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// All bits set except one. The casts use it; OverlapSphere defaults to AllLayers instead.
    /// </summary>
    private const int DefaultMask = ~(1 << PhysicsLayers.IgnoreRaycast);

    /// <summary>
    /// State of the running query, read by the filters. Begin must set it before the tree is
    /// called, or the previous query's values apply.
    /// </summary>
    private int _queryMask;
    private bool _queryTriggers;
    private bool _collectAll;
    private JVector _queryDirection;
    /// <summary>
    /// Reused by all-hit queries, so callers get copies of its content and never the list itself.
    /// </summary>
    private readonly List<CastHit> _allHits = new();
    /// <summary>
    /// Built once by InitQueries, because passing the instance methods directly would allocate a
    /// delegate on each cast. They are null until then.
    /// </summary>
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPost = null!;
    private DynamicTree.SweepCastFilterPre _sweepPre = null!;
    private DynamicTree.SweepCastFilterPost _sweepPost = null!;

    private void InitQueries()
    {
        _rayPre = Accepts;
        _rayPost = AcceptRay;
        _sweepPre = Accepts;
        _sweepPost = AcceptSweep;
    }

    /// <summary>
    /// Finds the nearest accepted hit; a shape containing the origin is refused by AcceptRay, and
    /// the tree looks further.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out CastHit hit, float maxDistance = float.MaxValue,
        int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.UseSettings)
    {
        hit = default;
        if (!Begin(direction, maxDistance, layerMask, triggers, false, out var dir))
            return false;
        var o = origin.ToJ();
        if (!_native.DynamicTree.RayCast(o, dir, JitterMath.Inclusive(maxDistance), _rayPre, _rayPost,
                out var proxy, out var normal, out var lambda))
            return false;
        // The direction has unit length here, so lambda is a distance: with direction (0,0,5) and
        // a surface 3 units away, lambda is 3, not 0.6.
        hit = new CastHit(origin + dir.ToV() * lambda, normal.ToV(), lambda, OwnerOf(proxy!));
        return true;
    }

    /// <summary>Every collider on the ray, nearest first (one hit per collider); a new array.</summary>
    public CastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.MaxValue,
        int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.UseSettings)
    {
        CollectRay(origin, direction, maxDistance, layerMask, triggers);
        return _allHits.ToArray();
    }

    /// <summary>The nearest hits on the ray into <paramref name="results"/>; returns how many were written.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<CastHit> results, float maxDistance = float.MaxValue,
        int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.UseSettings)
    {
        // Everything is collected and sorted before copying, so a short span still receives the
        // nearest hits.
        CollectRay(origin, direction, maxDistance, layerMask, triggers);
        return CopyHits(results);
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out CastHit hit,
        float maxDistance = float.MaxValue, int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.UseSettings)
    {
        hit = default;
        // The negated comparison also turns away a NaN radius, which a plain radius <= 0 test
        // would let through.
        if (!(radius > 0f) || !Begin(direction, maxDistance, layerMask, triggers, false, out var dir))
            return false;
        var position = origin.ToJ();
        if (!_native.DynamicTree.SweepCastSphere(radius, in position, in dir, JitterMath.Inclusive(maxDistance),
                _sweepPre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda))
            return false;
        hit = SweepHit(proxy!, pointB, normal, lambda);
        return true;
    }

    /// <summary>Sweeps a capsule whose end-cap centres are <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out CastHit hit,
        float maxDistance = float.MaxValue, int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.UseSettings)
    {
        hit = default;
        if (!(radius > 0f) || !Begin(direction, maxDistance, layerMask, triggers, false, out var dir))
            return false;
        // The sweep takes a centre, a half length and a rotation. End-cap centres (0,0,0) and
        // (0,2,0) give centre (0,1,0) and half length 1; the radius is not part of that length.
        var position = ((point1 + point2) * 0.5f).ToJ();
        var axis = point2 - point1;
        var halfLength = axis.Length() * 0.5f;
        // The capsule lies along its local Y axis, so Y is turned onto the unit vector between the
        // centres. When these coincide there is no direction and the division would give NaN;
        // identity serves, as the shape is then practically a sphere.
        var orientation = halfLength > 1e-6f
            ? JQuaternion.CreateFromToRotation(JVector.UnitY, (axis / (halfLength * 2f)).ToJ())
            : JQuaternion.Identity;
        if (!_native.DynamicTree.SweepCastCapsule(radius, halfLength, in orientation, in position, in dir,
                JitterMath.Inclusive(maxDistance), _sweepPre, _sweepPost, out var proxy, out _, out var pointB,
                out var normal, out var lambda))
            return false;
        hit = SweepHit(proxy!, pointB, normal, lambda);
        return true;
    }

    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, out CastHit hit,
        float maxDistance = float.MaxValue, int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.UseSettings)
    {
        hit = default;
        if (!Begin(direction, maxDistance, layerMask, triggers, false, out var dir))
            return false;
        if (!SweepBox(center, halfExtents, orientation, dir, maxDistance, out var proxy, out var pointB, out var normal,
                out var lambda))
            return false;
        hit = SweepHit(proxy!, pointB, normal, lambda);
        return true;
    }

    /// <summary>Every collider the box sweeps through, nearest first, into <paramref name="results"/>.</summary>
    public int BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation,
        Span<CastHit> results, float maxDistance = float.MaxValue, int layerMask = DefaultMask,
        QueryTriggers triggers = QueryTriggers.UseSettings)
    {
        _allHits.Clear();
        if (!Begin(direction, maxDistance, layerMask, triggers, true, out var dir))
            return 0;
        // The outputs are dropped because AcceptSweep refuses each hit after recording it; the
        // results are in _allHits.
        SweepBox(center, halfExtents, orientation, dir, maxDistance, out _, out _, out _, out _);
        SortHits();
        return CopyHits(results);
    }

    public CastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation,
        float maxDistance = float.MaxValue, int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.UseSettings)
    {
        _allHits.Clear();
        if (!Begin(direction, maxDistance, layerMask, triggers, true, out var dir))
            return Array.Empty<CastHit>();
        SweepBox(center, halfExtents, orientation, dir, maxDistance, out _, out _, out _, out _);
        SortHits();
        return _allHits.ToArray();
    }

    /// <summary>The colliders touching the sphere into <paramref name="results"/>; returns how many were written.</summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = PhysicsLayers.AllLayers,
        QueryTriggers triggers = QueryTriggers.UseSettings)
    {
        // Zero is a valid radius here, unlike in the sphere and capsule casts; negative and NaN
        // radii find nothing.
        if (!(radius >= 0f) || results.Length == 0)
            return 0;
        _queryMask = layerMask;
        _queryTriggers = HitsTriggers(triggers);
        // This scratch list is shared with the kinematic contact pass, so it may hold leftovers.
        _candidates.Clear();
        var c = center.ToJ();
        // The cube around the sphere only preselects. With radius 1, a tiny shape at offset
        // (0.9,0.9,0.9) is inside the cube but about 1.56 away, so the narrow-phase test below
        // rejects it.
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        _native.DynamicTree.Query(_candidates, in box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        var identity = JQuaternion.Identity;
        var count = 0;
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } collider)
                continue;
            // A collider can own several shapes and so turn up repeatedly; it is written once.
            if (!Accepts(collider) || Contains(results[..count], collider))
                continue;
            ref var data = ref shape.RigidBody.Data;
            if (!NarrowPhase.Overlap(in shape, in sphere, in data.Orientation, in identity, in data.Position, in c))
                continue;
            results[count++] = collider;
            // Candidates come in tree order, not by distance, so a full span does not necessarily
            // hold the nearest colliders.
            if (count == results.Length)
                break;
        }

        return count;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = PhysicsLayers.AllLayers,
        QueryTriggers triggers = QueryTriggers.UseSettings)
    {
        // There is a slot for each registered collider and each is written at most once, so this
        // result is never cut short.
        var buffer = new Collider[Math.Max(16, _colliders.Count)];
        var count = OverlapSphere(center, radius, buffer, layerMask, triggers);
        return buffer[..count];
    }

    private static bool Contains(ReadOnlySpan<Collider> found, Collider collider)
    {
        foreach (var c in found)
        {
            if (ReferenceEquals(c, collider))
                return true;
        }

        return false;
    }

    /// <summary>
    /// Shared by the box casts. Begin must have succeeded first: the mode it stored decides whether
    /// AcceptSweep lets a hit through or collects it.
    /// </summary>
    private bool SweepBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, JVector dir, float maxDistance,
        out IDynamicTreeProxy? proxy, out JVector pointB, out JVector normal, out float lambda)
    {
        var position = center.ToJ();
        // Negative half extents count as their absolute values.
        var half = Vector3.Abs(halfExtents).ToJ();
        var rotation = Quaternion.Normalize(orientation).ToJ();
        return _native.DynamicTree.SweepCastBox(in half, in rotation, in position, in dir,
            JitterMath.Inclusive(maxDistance), _sweepPre, _sweepPost, out proxy, out _, out pointB, out normal, out lambda);
    }

    private void CollectRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        // Cleared before Begin can fail, since the callers copy the list regardless and would
        // otherwise return the previous query's hits.
        _allHits.Clear();
        if (!Begin(direction, maxDistance, layerMask, triggers, true, out var dir))
            return;
        _rayOrigin = origin;
        _native.DynamicTree.RayCast(origin.ToJ(), dir, JitterMath.Inclusive(maxDistance), _rayPre, _rayPost,
            out _, out _, out _);
        SortHits();
    }

    /// <summary>
    /// Origin for the hit points AcceptRay computes; only CollectRay sets it, as Raycast works out
    /// its point from its own argument.
    /// </summary>
    private Vector3 _rayOrigin;

    private bool Begin(Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers, bool collectAll,
        out JVector dir)
    {
        dir = default;
        var lengthSq = direction.LengthSquared();
        // Written so that NaN fails too. The limit is on the squared length, so directions shorter
        // than about 1e-5 are refused, as are those whose square overflows to infinity. Refusal
        // leaves the stored query state untouched.
        if (!(maxDistance >= 0f) || !(lengthSq >= 1e-10f) || !float.IsFinite(lengthSq))
            return false;
        dir = (direction / MathF.Sqrt(lengthSq)).ToJ();
        _queryDirection = dir;
        _queryMask = layerMask;
        _queryTriggers = HitsTriggers(triggers);
        _collectAll = collectAll;
        return true;
    }

    /// <summary>
    /// Anything but an explicit Ignore or Collide follows the world's setting as it is when the
    /// query starts.
    /// </summary>
    private bool HitsTriggers(QueryTriggers triggers) => triggers switch
    {
        QueryTriggers.Ignore => false,
        QueryTriggers.Collide => true,
        _ => Settings.QueriesHitTriggers,
    };

    private bool Accepts(IDynamicTreeProxy proxy) => OwnerOf(proxy) is { } c && Accepts(c);

    /// <summary>
    /// Layer 3 is tested against bit 8. The layer is read from the scene object rather than from
    /// CachedLayer, so a change counts before the next sync.
    /// </summary>
    private bool Accepts(Collider collider) =>
        (_queryMask & (1 << collider.SceneObject.Layer)) != 0 && (_queryTriggers || !collider.IsTrigger);

    private bool AcceptRay(DynamicTree.RayCastResult result)
    {
        // Distance 0 alone is not enough: a hit at the origin that has a normal is a real surface
        // hit and is kept.
        var inside = result.Lambda <= 0f && result.Normal.LengthSquared() == 0f;
        if (!_collectAll)
            return !inside;
        var collider = OwnerOf(result.Entity);
        if (collider is not null)
        {
            AddHit(inside
                ? new CastHit(Vector3.Zero, -_queryDirection.ToV(), 0f, collider)
                : new CastHit(_rayOrigin + _queryDirection.ToV() * result.Lambda, result.Normal.ToV(), result.Lambda, collider));
        }

        // Refusing a recorded hit stops the tree from settling on it, so colliders behind it are
        // still reported.
        return false;
    }

    private bool AcceptSweep(DynamicTree.SweepCastResult result)
    {
        // Unlike for rays, distance 0 suffices, so a shape merely touched at the start also counts
        // as started in.
        var inside = result.Lambda <= 0f;
        if (!_collectAll)
            return !inside;
        var collider = OwnerOf(result.Entity);
        if (collider is not null)
        {
            AddHit(inside
                ? new CastHit(Vector3.Zero, -_queryDirection.ToV(), 0f, collider)
                : new CastHit(result.PointB.ToV(), -result.Normal.ToV(), result.Lambda, collider));
        }

        return false;
    }

    /// <summary>Keeps one hit per collider, the nearest (a mesh reports each triangle on the way).</summary>
    private void AddHit(in CastHit hit)
    {
        for (var i = 0; i < _allHits.Count; i++)
        {
            if (!ReferenceEquals(_allHits[i].Collider, hit.Collider))
                continue;
            // Replaced in place, so the collider keeps its position in the list: triangles at 5
            // and then 3 leave one entry at 3. On a tie the first report stays.
            if (hit.Distance < _allHits[i].Distance)
                _allHits[i] = hit;
            return;
        }

        _allHits.Add(hit);
    }

    /// <summary>Stable insertion sort by distance: equal distances keep the query's order.</summary>
    private void SortHits()
    {
        for (var i = 1; i < _allHits.Count; i++)
        {
            var hit = _allHits[i];
            var j = i - 1;
            // The strict comparison is what keeps equal distances in order; with >= they would
            // swap.
            while (j >= 0 && _allHits[j].Distance > hit.Distance)
            {
                _allHits[j + 1] = _allHits[j];
                j--;
            }

            _allHits[j + 1] = hit;
        }
    }

    private int CopyHits(Span<CastHit> results)
    {
        // Slots of the span beyond the returned count are left as they were.
        var count = Math.Min(results.Length, _allHits.Count);
        for (var i = 0; i < count; i++)
            results[i] = _allHits[i];
        return count;
    }

    /// <summary>
    /// The native normal is reversed, as AcceptSweep does for collected hits, so both kinds of cast
    /// report the same side.
    /// </summary>
    private CastHit SweepHit(IDynamicTreeProxy proxy, JVector pointB, JVector normal, float lambda) =>
        new(pointB.ToV(), Vector3.Normalize(-normal.ToV()), lambda, OwnerOf(proxy));
}
