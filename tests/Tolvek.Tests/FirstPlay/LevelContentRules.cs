using System.Numerics;
using System.Reflection;
using Tolvek.Data;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;

namespace Tolvek.Tests.FirstPlay;

/// <summary>
/// The rules a level scene's data must keep, checked on the loaded scene: one start point carrying a checkpoint,
/// one exit, pickups whose saved records are unique and whose counts (with the time reducers) are the catalogue's,
/// ledges on the ledge layer, and ground or a death zone under every point of the level. Each breach is one line
/// naming the scene, the object and the rule.
/// </summary>
internal static class LevelContentRules
{
    /// <summary>How far below the lowest ground a fall must be caught.</summary>
    public const float FallReach = 30f;

    private static readonly FieldInfo SpawnerCount = typeof(SparkSpawnerView).GetField("_count", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static List<string> Check(Scene scene, PhysicsWorld physics, GameConfig game, LevelData? level)
    {
        var breaches = new List<string>();
        var objects = scene.RootObjects.SelectMany(Walk).ToList();
        void Breach(string? name, string rule) => breaches.Add($"{scene.Name}: {(string.IsNullOrEmpty(name) ? "(scene)" : name)}: {rule}");

        var starts = objects.Where(o => o.GetComponent<LevelStartingPointView>() is not null).ToList();
        if (starts.Count != 1)
            Breach(string.Join(", ", starts.Select(o => o.Name)), $"{starts.Count} start points, one wanted");
        foreach (var start in starts.Where(o => o.GetComponent<RespawnTriggerView>() is null))
            Breach(start.Name, "the start point carries no respawn point");
        var exits = objects.Where(o => o.GetComponent<ChangeLevelTriggerView>() is not null).ToList();
        if (exits.Count != 1)
            Breach(string.Join(", ", exits.Select(o => o.Name)), $"{exits.Count} exits, one wanted");

        // Placed pickups and the spawners' numbered sparks: each saved record once, counts as the catalogue says.
        var records = new Dictionary<(CollectableId, int), string>();
        var counts = new Dictionary<CollectableId, int>();
        void Record(CollectableId id, int index, string name)
        {
            if (records.TryGetValue((id, index), out var first))
                Breach(name, $"{id} placement {index} is also {first}'s");
            else
                records[(id, index)] = name;
            counts[id] = counts.GetValueOrDefault(id) + 1;
        }

        var reducers = 0;
        foreach (var o in objects)
        {
            if (o.GetComponent<CollectableTriggerView>() is { } pickup)
                Record(pickup.CollectableId, pickup.PlacementIndex, o.Name);
            // A time reducer is its zone (a pickup with the reducer's id may sit in it as its look); the catalogue
            // counts each placed one.
            if (o.GetComponent<LevelTimeReducerView>() is not null)
                reducers++;
            if (o.GetComponent<SparkSpawnerView>() is { } spawner)
            {
                for (var i = 0; i < (int)SpawnerCount.GetValue(spawner)!; i++)
                    Record(CollectableId.Spark, spawner.IndexStart + i, o.Name);
            }
        }

        if (reducers > 0)
            counts[CollectableId.TimeReducer] = Math.Max(reducers, counts.GetValueOrDefault(CollectableId.TimeReducer));

        if (level is null)
        {
            Breach(null, "the catalogue has no level for this scene");
        }
        else
        {
            var wanted = level.Collectables.Where(c => c.Count > 0).ToDictionary(c => c.CollectableId, c => c.Count);
            foreach (var id in wanted.Keys.Union(counts.Keys))
            {
                if (wanted.GetValueOrDefault(id) != counts.GetValueOrDefault(id))
                    Breach(null, $"{counts.GetValueOrDefault(id)} {id} pickups, the catalogue counts {wanted.GetValueOrDefault(id)}");
            }
        }

        var colliders = objects.Where(o => o.ActiveInHierarchy).SelectMany(o => o.Components.OfType<Collider>()).Where(c => c.Enabled).ToList();
        var solid = colliders.Where(c => !c.IsTrigger && (game.TerrainLayer & (1 << c.SceneObject.Layer)) != 0).ToList();
        foreach (var ledge in solid.Where(c => c.SceneObject.Name.Contains("Ledge", StringComparison.Ordinal)))
        {
            if ((game.LedgeLayer & (1 << ledge.SceneObject.Layer)) == 0)
                Breach(ledge.SceneObject.Name, "a ledge block off the ledge layer");
        }

        if (solid.Count == 0)
        {
            Breach(null, "no ground");
            return breaches;
        }

        var min = solid.Select(c => c.Bounds.Min).Aggregate(Vector3.Min);
        var max = solid.Select(c => c.Bounds.Max).Aggregate(Vector3.Max);
        var from = max.Y + 1f;
        var reach = from - (min.Y - FallReach);
        for (var x = GridStart(min.X); x < max.X; x += 1f)
        {
            for (var z = GridStart(min.Z); z < max.Z; z += 1f)
            {
                if (!Caught(physics, new Vector3(x, from, z), reach))
                    Breach(null, $"an endless fall at x {x:0.0}, z {z:0.0}");
            }
        }

        return breaches;
    }

    /// <summary>The first point of the 1 m grid (on the half metres) inside the bounds.</summary>
    private static float GridStart(float min)
    {
        var start = MathF.Floor(min) + 0.5f;
        return start < min ? start + 1f : start;
    }

    /// <summary>Whether a fall from <paramref name="top"/> meets solid ground or a death zone within the reach.</summary>
    private static bool Caught(PhysicsWorld physics, Vector3 top, float reach)
    {
        foreach (var hit in physics.RaycastAll(top, -Vector3.UnitY, reach, ~0, QueryTriggers.Collide))
        {
            if (hit.Collider is not { } collider)
                continue;
            if (!collider.IsTrigger || collider.SceneObject.GetComponent<DeathTriggerView>() is not null)
                return true;
        }

        return false;
    }

    public static IEnumerable<SceneObject> Walk(SceneObject o) =>
        new[] { o }.Concat(o.Transform.Children.SelectMany(c => Walk(c.SceneObject)));
}
