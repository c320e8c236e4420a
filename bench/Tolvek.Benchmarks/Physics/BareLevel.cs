/*
 * Plays the shared level layout directly on a Jitter2 world. The constructor builds every tile and
 * then the cast filters; each Step places the kinematic bodies, drives the heroes, adds gravity by
 * hand, advances the world and finally runs the casts and overlaps against the new positions. The
 * body lists are filled tile by tile, and both Step and Queries recover tile and body from a list
 * index, so the order of creation must not change. The instance owns the world and disposes it.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using NativeBody = Jitter2.Dynamics.RigidBody;

namespace Tolvek.Benchmarks.Physics;

/// <summary>The same world on a bare simulation world: one body per shape, the same moves and casts.</summary>
internal sealed class BareLevel : IDisposable
{
    private readonly List<NativeBody> _movers = new();
    private readonly List<NativeBody> _creatures = new();
    private readonly List<NativeBody> _pile = new();
    private readonly List<NativeBody> _heroes = new();
    private readonly List<NativeBody> _dynamics = new();
    /// <summary>
    /// Membership in these two sets is what makes a shape a trigger or ground; the filters look
    /// shapes up here.
    /// </summary>
    private readonly HashSet<RigidBodyShape> _triggers = new();
    private readonly HashSet<RigidBodyShape> _ground = new();
    private readonly Vector3[] _rayOrigins = LevelLayout.RayOrigins();
    /// <summary>
    /// Reused by each overlap query, to avoid a new list per hero and step.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    /// <summary>
    /// The filters are kept as fields so that no delegate has to be created per cast.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _groundPre;
    private readonly DynamicTree.RayCastFilterPre _solidPre;
    private readonly DynamicTree.RayCastFilterPost _post;
    private readonly DynamicTree.SweepCastFilterPre _groundSweepPre;
    private readonly DynamicTree.SweepCastFilterPre _solidSweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly int _tiles;
    private int _step;

    public BareLevel(int tiles = 1, bool sleeping = true)
    {
        _tiles = tiles;
        // World gravity is zero because Step adds it to the velocities itself.
        World = new World { SubstepCount = 2, SolverIterations = (6, 4), AllowDeactivation = sleeping, Gravity = JVector.Zero };
        // The filter is given the trigger set while it is still empty; Build fills that same set
        // afterwards.
        World.BroadPhaseFilter = new BareTriggerFilter(_triggers);
        for (var tile = 0; tile < tiles; tile++)
            Build(LevelLayout.TileOffset(tile, tiles));
        _groundPre = p => p is RigidBodyShape s && _ground.Contains(s);
        // Anything that is not a registered trigger passes, including proxies that are not body
        // shapes.
        _solidPre = p => p is not RigidBodyShape s || !_triggers.Contains(s);
        // A ray that starts inside a shape reports zero distance with a zero normal, and such a
        // result is dropped. A zero distance with a real normal still counts.
        _post = r => !(r.Lambda == 0 && r.Normal.LengthSquared() == 0);
        _groundSweepPre = p => p is RigidBodyShape s && _ground.Contains(s);
        _solidSweepPre = p => p is not RigidBodyShape s || !_triggers.Contains(s);
        // Shapes already overlapping at the start of a sweep report zero and are dropped.
        _sweepPost = r => r.Lambda > 0;
    }

    public World World { get; }

    private static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);

    private static Vector3 V(JVector v) => new(v.X, v.Y, v.Z);

    private void Build(Vector3 offset)
    {
        foreach (var (position, size) in LevelLayout.Statics())
        {
            var b = World.CreateRigidBody();
            var shape = new BoxShape(size.X, size.Y, size.Z);
            _ground.Add(shape);
            // Preserve leaves the mass data alone, as a body that is about to become static has no
            // need of it.
            b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            b.Position = J(offset + position);
            b.MotionType = MotionType.Static;
        }

        var n = 0;
        foreach (var position in LevelLayout.Dynamics())
        {
            var b = World.CreateRigidBody();
            // Even positions become spheres of radius 0.4 and odd ones cubes with a side of 0.7.
            b.AddShape(n % 2 == 0 ? new SphereShape(0.4f) : new BoxShape(0.7f));
            b.Position = J(offset + position);
            b.Damping = (0f, 0f);
            b.AffectedByGravity = false;
            _dynamics.Add(b);
            // The counter is compared and then advanced, so the first PileBodies positions form
            // the pile. The layout has to list them first.
            if (n++ < LevelLayout.PileBodies)
                _pile.Add(b);
        }

        for (var i = 0; i < LevelLayout.Movers; i++)
        {
            var b = World.CreateRigidBody();
            b.AddShape(new BoxShape(3f, 0.5f, 3f));
            b.Position = J(offset + LevelLayout.Mover(i, 0));
            b.MotionType = MotionType.Kinematic;
            _movers.Add(b);
        }

        for (var i = 0; i < LevelLayout.Creatures; i++)
        {
            var b = World.CreateRigidBody();
            b.AddShape(new CapsuleShape(0.4f, 0.8f));
            b.Position = J(offset + LevelLayout.Creature(i, 0));
            b.MotionType = MotionType.Kinematic;
            _creatures.Add(b);
        }

        var hero = World.CreateRigidBody();
        // The shape takes the length of the cylinder without its caps. With a half height of 1 and
        // a radius of 0.3 that is 1.4, and the two caps bring the total back to 2.
        hero.AddShape(new CapsuleShape(LevelLayout.HeroRadius, 2f * (LevelLayout.HeroHalfHeight - LevelLayout.HeroRadius)));
        hero.Position = J(offset + LevelLayout.HeroStart);
        hero.Damping = (0f, 0f);
        hero.AffectedByGravity = false;
        // Only linear motion is allowed, so contacts cannot tip the hero over.
        hero.AllowedMotion = MotionAxes.Linear;
        _heroes.Add(hero);
        // The hero also joins the dynamic list, which is how it receives gravity.
        _dynamics.Add(hero);

        foreach (var position in LevelLayout.TriggerPositions())
        {
            var b = World.CreateRigidBody();
            var shape = new BoxShape(3f);
            _triggers.Add(shape);
            b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            b.Position = J(offset + position);
            b.MotionType = MotionType.Static;
        }
    }

    public int Step()
    {
        _step++;
        // Division gives the tile and the remainder the mover within it: with 10 movers per tile,
        // index 23 is mover 3 of tile 2.
        for (var i = 0; i < _movers.Count; i++)
            _movers[i].Position = J(LevelLayout.TileOffset(i / LevelLayout.Movers, _tiles) + LevelLayout.Mover(i % LevelLayout.Movers, _step));
        for (var i = 0; i < _creatures.Count; i++)
            _creatures[i].Position = J(LevelLayout.TileOffset(i / LevelLayout.Creatures, _tiles) + LevelLayout.Creature(i % LevelLayout.Creatures, _step));
        if (_step % LevelLayout.PileEvery == 0)
        {
            for (var i = 0; i < _pile.Count; i++)
            {
                var b = _pile[i];
                b.Position = J(LevelLayout.TileOffset(i / LevelLayout.PileBodies, _tiles) + LevelLayout.PileStart(i % LevelLayout.PileBodies));
                b.Orientation = JQuaternion.Identity;
                // A pile body may have fallen asleep; it is woken so that it receives gravity and
                // falls again.
                b.SetActivationState(true);
            }
        }

        var run = LevelLayout.HeroRun(_step);
        foreach (var hero in _heroes)
            hero.Velocity = new JVector(run.X, hero.Velocity.Y, run.Z);

        // Gravity as the engine applies it: a velocity change just before the step, through the body's data
        // (the velocity setter would keep the body awake).
        var dv = new JVector(0, -9.81f * LevelLayout.Dt, 0);
        foreach (var body in _dynamics)
        {
            // Sleeping bodies are skipped, so they gather no speed while at rest.
            if (body.IsActive)
                body.Data.Velocity += dv;
        }

        // The second argument turns multithreading off, so the step runs on the calling thread.
        World.Step(LevelLayout.Dt, false);
        return Queries();
    }

    /// <summary>
    /// Returns the number of successful casts and overlaps over all tiles.
    /// </summary>
    private int Queries()
    {
        var hits = 0;
        var tree = World.DynamicTree;
        var down = -JVector.UnitY;
        for (var tile = 0; tile < _tiles; tile++)
        {
            var offset = LevelLayout.TileOffset(tile, _tiles);
            for (var i = 0; i < LevelLayout.Rays; i++)
            {
                if (tree.RayCast(J(offset + _rayOrigins[i]), down, 20f, _groundPre, _post, out _, out _, out _))
                    hits++;
            }

            // Sphere casts reuse the first ray origins, so their count must not exceed the number
            // of origins.
            for (var i = 0; i < LevelLayout.SphereCasts; i++)
            {
                var position = J(offset + _rayOrigins[i]);
                if (tree.SweepCastSphere(0.45f, in position, in down, 20f, _groundSweepPre, _sweepPost, out _, out _, out _, out _, out _))
                    hits++;
            }

            // Build adds one hero per tile, so the tile number is also the hero's index.
            var look = V(_heroes[tile].Position);
            for (var i = 0; i < LevelLayout.Creatures; i++)
            {
                // The eye is 0.6 above the centre of a capsule that reaches 0.8, so both rays
                // start inside the creature's own shape. The post filter keeps that shape from
                // counting as the hit.
                var eye = V(_creatures[tile * LevelLayout.Creatures + i].Position) + new Vector3(0, 0.6f, 0);
                if (tree.RayCast(J(eye), J(LevelLayout.CreatureLook(i, _step)), 15f, _solidPre, _post, out _, out _, out _))
                    hits++;
                if (tree.RayCast(J(eye), J(Vector3.Normalize(look - eye)), 15f, _solidPre, _post, out _, out _, out _))
                    hits++;
            }
        }

        foreach (var hero in _heroes)
        {
            var p = V(hero.Position);
            foreach (var foot in LevelLayout.HeroFeet)
            {
                // From the height of the body's centre, this length reaches 0.3 below the bottom
                // of the capsule.
                if (tree.RayCast(J(p + foot), down, LevelLayout.HeroHalfHeight + 0.3f, _groundPre, _post, out _, out _, out _))
                    hits++;
            }

            // The run vector must not be zero, or normalising it gives NaN.
            var run = Vector3.Normalize(LevelLayout.HeroRun(_step));
            var position = J(p);
            var identity = JQuaternion.Identity;
            var dir = J(run);
            // The sweep takes half the cylinder length, where the shape's constructor took the
            // full one. It starts inside the hero's own capsule, whose zero-distance result the
            // sweep filter drops.
            if (tree.SweepCastCapsule(LevelLayout.HeroRadius * 0.95f, LevelLayout.HeroHalfHeight - LevelLayout.HeroRadius,
                    in identity, in position, in dir, 0.5f, _solidSweepPre, _sweepPost, out _, out _, out _, out _, out _))
                hits++;
            _candidates.Clear();
            var box = new JBoundingBox(position - new JVector(1.2f), position + new JVector(1.2f));
            // The tree compares bounding boxes only, and a corner of this box is about 2.08 from
            // the centre. The exact test against the 1.2 sphere below removes candidates that are
            // merely near.
            tree.Query(_candidates, in box);
            var sphere = SupportPrimitives.CreateSphere(1.2f);
            foreach (var proxy in _candidates)
            {
                if (proxy is not RigidBodyShape shape)
                    continue;
                ref var data = ref shape.RigidBody.Data;
                // No filter applies to this test, so triggers and the hero's own shape are counted
                // too.
                if (NarrowPhase.Overlap(in shape, in sphere, in data.Orientation, in identity, in data.Position, in position))
                    hits++;
            }
        }

        return hits;
    }

    public void Dispose() => World.Dispose();
}
