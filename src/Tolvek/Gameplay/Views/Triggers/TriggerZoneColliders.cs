using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Finds a zone view's trigger collider and keeps zones off the layer that rays hit.</summary>
public static class TriggerZoneColliders
{
    /// <summary>
    /// The first collider of the view's object, made a trigger, with the object moved off "Default" so
    /// beams and sight rays pass the zone; none (with an error naming the object) when it has no collider.
    /// </summary>
    public static Collider? Prepare(SceneComponent view)
    {
        var collider = view.SceneObject.GetComponent<Collider>();
        if (collider is null)
        {
            Log.Error($"Trigger zone '{TransformExtension.GetPath(view.Transform)}' has no collider; it stays inert");
            return null;
        }

        collider.IsTrigger = true;
        if (view.SceneObject.Layer == PhysicsLayers.Default)
        {
            Log.Warning("Current layer of " + view.SceneObject.Name + " is Default. Changing to Ignore Raycast");
            view.SceneObject.Layer = PhysicsLayers.IgnoreRaycast;
        }

        return collider;
    }

    /// <summary>Logs the set-up error of a zone whose designer-set transform is missing.</summary>
    public static void ReportMissing(SceneComponent view, string field) =>
        Log.Error($"Trigger zone '{TransformExtension.GetPath(view.Transform)}' has no {field}; it stays inert");

    /// <summary>A designer value that must not be negative: 0 in its place, with a warning naming the object.</summary>
    public static float NotNegative(SceneComponent view, float value, string field)
    {
        if (value >= 0f)
            return value;
        Log.Warning($"Trigger zone '{TransformExtension.GetPath(view.Transform)}': {field} {value} is negative; counted as 0");
        return 0f;
    }
}
