using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>At enable (when set to update itself) places its object a set height above the ground below it.</summary>
public sealed class GroundDistanceSetterComponent : SceneComponent
{
    [Designer] private float _distance;
    [Designer] private bool _isAutoUpdate;

    protected override void OnEnabled()
    {
        if (_isAutoUpdate)
            Place();
    }

    public void Place()
    {
        var physics = Tolvek.Engine.EngineRuntime.RequireAny().Get<PhysicsWorld>();
        if (physics is null)
            return;
        var mask = physics.Layers.GetMask("Default", "Ground");
        var (isHit, hit) = PhysicsUtils.RaycastToGround(Transform.Position, mask);
        if (isHit)
            Transform.Position -= new Vector3(0f, hit.Distance - _distance, 0f);
    }
}
