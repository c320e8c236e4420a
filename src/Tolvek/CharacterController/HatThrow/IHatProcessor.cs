using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The hat's processor as its states and presenter see it.</summary>
public interface IHatProcessor : IProcessor<HatStateType>
{
    /// <summary>The class of the last contact; assigned, never accumulated.</summary>
    HatCollisionState HatCollisionState { get; set; }

    HatPersistentStateData PersistentData { get; }

    /// <summary>The hat root's world position and the spinning part's world rotation, copied in before every step.</summary>
    TransformData TransformData { get; }

    /// <summary>Prepares a flight from the throw point along the direction, aimed at the best target ahead.</summary>
    void InitFlyData(Vector3 hatThrowPosition, Vector3 direction, Collider? hatCatchCollider, Collider? hatCollider);

    /// <summary>The last contact has the target bit.</summary>
    bool IsCollidedWithTarget();

    /// <summary>The world bounds of the hat and of the hero's catch collider overlap; touching faces count.</summary>
    bool IsCollidedWithCharacter();

    /// <summary>Ends any flight at the states' next transition check.</summary>
    void Reset();
}
