using System.Numerics;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Opening the glide: the vertical motion stops and the flat speed is scaled; gravity waits.</summary>
public sealed class OpenGlideState : BaseGlidingState
{
    public OpenGlideState(IGeyserStreamHolder geyserStreamHolder, IAppTime appTime)
        : base(geyserStreamHolder, appTime)
    {
    }

    public override CharacterState State => CharacterState.OpenGlide;

    public override bool IsGravityPaused => true;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        var persistent = processor.PersistentData;
        // Each glide starts free of walls: a wall touched in an earlier glide gives this one no wall push.
        persistent.IsGlidingAgainstTheWall = false;
        persistent.IsGlideUsedDuringJump = true;
        persistent.GlideStartedTime = AppTime.Time;
        persistent.GlidingInGeyserTime = 0f;
        if (!GeyserStreamHolder.ObjectData.IsEmpty)
            persistent.GlideJumpsInGeyser += 1;
        return base.Enter(processor);
    }

    protected override void ApplyVelocity(ICharacterControllerProcessor processor)
    {
        var velocity = processor.CharacterData.RelativeVelocity;
        var factor = Config.GlideVelocityFactor;
        OrientVelocityTowardsDirection(processor, new Vector3(velocity.X * factor, 0f, velocity.Z * factor));
    }
}
