/*
 * Builds the layout as scene objects and replays a game's fixed step on them. The constructor
 * creates the runtime and the physics world, then lays down the tiles one after another, filling
 * the lists of movers, creatures, pile bodies and heroes. Step writes the new positions and
 * velocities, simulates, dispatches the events and finishes with the casts, whose hit count it
 * returns. Those lists and the step counter are the shared state, and the lists' order tells which
 * tile an entry belongs to.
 */
using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using EngineBody = Tolvek.Engine.Physics.RigidBody;

namespace Tolvek.Benchmarks.Physics;

/// <summary>The benchmark world built from scene objects and stepped through the engine's physics layer.</summary>
internal sealed class EngineLevel : IDisposable
{
    private const int GroundMask = 1 << PhysicsLayers.Ground;
    private readonly EngineRuntime _runtime;
    /// <summary>
    /// Filled tile by tile, so index / count-per-tile gives the tile and index % count-per-tile the
    /// layout index. Step and Queries rely on this order; adding entries in another order would
    /// send objects to the wrong tile.
    /// </summary>
    private readonly List<Transform> _movers = new();
    private readonly List<Transform> _creatures = new();
    private readonly List<EngineBody> _pile = new();
    private readonly List<EngineBody> _heroes = new();
    private readonly Vector3[] _rayOrigins = LevelLayout.RayOrigins();
    /// <summary>
    /// Reused by each overlap query, so the query loop needs no new array. The contents are not
    /// read, just the returned count.
    /// </summary>
    private readonly Collider[] _overlaps = new Collider[16];
    private readonly int _tiles;
    private int _step;

    /// <summary>
    /// The tiles come last, once the runtime exists and the world is registered with it: Build
    /// creates scene objects without naming a runtime or world.
    /// </summary>
    public EngineLevel(int tiles = 1, PhysicsSettings? settings = null)
    {
        _tiles = tiles;
        _runtime = new EngineRuntime();
        _runtime.Time.FixedDeltaTime = LevelLayout.Dt;
        World = new PhysicsWorld(_runtime, settings);
        _runtime.Register(World);
        for (var tile = 0; tile < tiles; tile++)
            Build(LevelLayout.TileOffset(tile, tiles));
    }

    public PhysicsWorld World { get; }

    private void Build(Vector3 offset)
    {
        foreach (var (position, size) in LevelLayout.Statics())
        {
            var o = new SceneObject("tile") { Layer = PhysicsLayers.Ground };
            o.Transform.Position = offset + position;
            o.AddComponent<BoxCollider>().Size = size;
        }

        var n = 0;
        foreach (var position in LevelLayout.Dynamics())
        {
            var o = new SceneObject("body");
            o.Transform.Position = offset + position;
            var body = o.AddComponent<EngineBody>();
            // Dynamics yields the pile first, so the first 20 bodies of a tile are the ones Step
            // drops again. The shape alternates on the same counter: body 0 is a sphere, body 1 a
            // box.
            if (n < LevelLayout.PileBodies)
                _pile.Add(body);
            if (n++ % 2 == 0)
                o.AddComponent<SphereCollider>().Radius = 0.4f;
            else
                o.AddComponent<BoxCollider>().Size = new Vector3(0.7f);
        }

        for (var i = 0; i < LevelLayout.Movers; i++)
        {
            var o = new SceneObject("mover");
            o.Transform.Position = offset + LevelLayout.Mover(i, 0);
            o.AddComponent<EngineBody>().IsKinematic = true;
            o.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.5f, 3f);
            _movers.Add(o.Transform);
        }

        for (var i = 0; i < LevelLayout.Creatures; i++)
        {
            var o = new SceneObject("creature");
            o.Transform.Position = offset + LevelLayout.Creature(i, 0);
            o.AddComponent<EngineBody>().IsKinematic = true;
            var capsule = o.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 1.6f;
            _creatures.Add(o.Transform);
        }

        var hero = new SceneObject("hero");
        hero.Transform.Position = offset + LevelLayout.HeroStart;
        var heroBody = hero.AddComponent<EngineBody>();
        // Keeps the capsule upright while Step drives it by velocity.
        heroBody.Constraints = RigidBodyConstraints.FreezeRotation;
        var heroCapsule = hero.AddComponent<CapsuleCollider>();
        heroCapsule.Radius = LevelLayout.HeroRadius;
        heroCapsule.Height = 2f * LevelLayout.HeroHalfHeight;
        _heroes.Add(heroBody);

        foreach (var position in LevelLayout.TriggerPositions())
        {
            var o = new SceneObject("zone");
            o.Transform.Position = offset + position;
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(3f);
            box.IsTrigger = true;
        }
    }

    /// <summary>One fixed step with the game-like code around it: movers and creatures placed, the hero run, the casts made.</summary>
    public int Step()
    {
        _step++;
        var perTileMovers = LevelLayout.Movers;
        // With 100 movers per tile, entry 250 is mover 50 of tile 2. The tile count must be the
        // constructor's, because TileOffset derives the grid width from it.
        for (var i = 0; i < _movers.Count; i++)
            _movers[i].Position = LevelLayout.TileOffset(i / perTileMovers, _tiles) + LevelLayout.Mover(i % perTileMovers, _step);
        for (var i = 0; i < _creatures.Count; i++)
            _creatures[i].Position = LevelLayout.TileOffset(i / LevelLayout.Creatures, _tiles) + LevelLayout.Creature(i % LevelLayout.Creatures, _step);
        // The counter is raised first, so the first new drop comes on step 100, not on the first
        // call.
        if (_step % LevelLayout.PileEvery == 0)
        {
            for (var i = 0; i < _pile.Count; i++)
                _pile[i].Teleport(LevelLayout.TileOffset(i / LevelLayout.PileBodies, _tiles) + LevelLayout.PileStart(i % LevelLayout.PileBodies), Quaternion.Identity);
        }

        var run = LevelLayout.HeroRun(_step);
        // The vertical speed is carried over, so the run does not cancel a fall.
        foreach (var hero in _heroes)
            hero.Velocity = new Vector3(run.X, hero.Velocity.Y, run.Z);

        World.Simulate(LevelLayout.Dt);
        World.DispatchEvents();
        return Queries();
    }

    /// <summary>
    /// Moves nothing, but the look directions depend on the current step. One tile adds at most 665
    /// cast hits (500 rays, 100 spheres, 60 eye rays, 4 feet, 1 capsule) plus the overlap's count.
    /// </summary>
    public int Queries()
    {
        var hits = 0;
        for (var tile = 0; tile < _tiles; tile++)
        {
            var offset = LevelLayout.TileOffset(tile, _tiles);
            for (var i = 0; i < LevelLayout.Rays; i++)
            {
                // Origins lie at height 10 and the ray is 20 long, so it passes the box tops,
                // which lie between 0 and 0.2.
                if (World.Raycast(offset + _rayOrigins[i], -Vector3.UnitY, out _, 20f, GroundMask, QueryTriggers.Ignore))
                    hits++;
            }

            for (var i = 0; i < LevelLayout.SphereCasts; i++)
            {
                if (World.SphereCast(offset + _rayOrigins[i], 0.45f, -Vector3.UnitY, out _, 20f, GroundMask, QueryTriggers.Ignore))
                    hits++;
            }

            // Build adds one hero per tile, so the tile number is also the hero's index.
            var look = _heroes[tile].Position;
            for (var i = 0; i < LevelLayout.Creatures; i++)
            {
                var eye = _creatures[tile * LevelLayout.Creatures + i].Position + new Vector3(0, 0.6f, 0);
                if (World.Raycast(eye, LevelLayout.CreatureLook(i, _step), out _, 15f, PhysicsLayers.DefaultQueryMask, QueryTriggers.Ignore))
                    hits++;
                if (World.Raycast(eye, look - eye, out _, 15f, PhysicsLayers.DefaultQueryMask, QueryTriggers.Ignore))
                    hits++;
            }
        }

        foreach (var hero in _heroes)
        {
            var p = hero.Position;
            foreach (var foot in LevelLayout.HeroFeet)
            {
                // The length is 0.9 + 0.3 = 1.2 from the body's centre, reaching 0.3 below the
                // capsule's bottom.
                if (World.Raycast(p + foot, -Vector3.UnitY, out _, LevelLayout.HeroHalfHeight + 0.3f, GroundMask, QueryTriggers.Ignore))
                    hits++;
            }

            // The cast takes the centres of the end spheres, not the tips: 0.9 - 0.4 = 0.5 above
            // and below the body. Its radius of 0.38 stays just inside the hero's own 0.4.
            var half = new Vector3(0, LevelLayout.HeroHalfHeight - LevelLayout.HeroRadius, 0);
            var run = LevelLayout.HeroRun(_step);
            if (World.CapsuleCast(p - half, p + half, LevelLayout.HeroRadius * 0.95f, run, out _, 0.5f,
                    PhysicsLayers.DefaultQueryMask, QueryTriggers.Ignore))
                hits++;
            // Adds the number of overlaps, triggers included, where each cast adds at most one.
            hits += World.OverlapSphere(p, 1.2f, _overlaps, PhysicsLayers.AllLayers, QueryTriggers.Collide);
        }

        return hits;
    }

    public void Dispose()
    {
        _runtime.Dispose();
        World.Dispose();
    }
}
