/*
 * In each late step child k takes the world position and local scale of point k - 1 in the list
 * that MeltableView assigns in its fixed step. OnStart empties that list, so nothing is mirrored
 * until the next assignment.
 */
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Mirrors the lamps' light spheres with its children 1..n (child 0 is left alone).</summary>
public sealed class MeltingLightReceiver : SceneComponent
{
    public IReadOnlyList<Transform> LightPoints { get; set; } = Array.Empty<Transform>();

    protected override void OnStart() => LightPoints = Array.Empty<Transform>();

    protected override void LateStep()
    {
        var transform = Transform;
        var points = LightPoints;
        for (var k = 1; k < transform.ChildCount; k++)
        {
            var child = transform.GetChild(k);
            // With one point, child 1 mirrors it and child 2 is switched off, since 2 > 1.
            if (k > points.Count)
            {
                if (child.SceneObject.ActiveSelf)
                    child.SceneObject.SetActive(false);
                continue;
            }

            var point = points[k - 1];
            // A null or destroyed point leaves its child as it was; later children keep their own
            // points because pairing is by index.
            if (point is null || point.SceneObject.IsDestroyed)
                continue;
            if (!child.SceneObject.ActiveSelf)
                child.SceneObject.SetActive(true);
            child.Position = point.Position;
            child.LocalScale = point.LocalScale;
        }
    }
}
