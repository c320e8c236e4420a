/*
 * Damps the vertical speed and turns the velocity towards the target facing in each step, and
 * changes to AirMove when the glide's time is up. That limit is tested before the shared
 * transitions and so wins over them.
 */
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Gliding: a dragged fall steered by facing, until the glide's time (plus time in streams) runs out.</summary>
public sealed class GlidingState : BaseGlidingState
{
    public GlidingState(IGeyserStreamHolder geyserStreamHolder, IAppTime appTime)
        : base(geyserStreamHolder, appTime)
    {
    }

    public override CharacterState State => CharacterState.Gliding;

    public override float RotationSharpness => Config.GlideRotationSharpness;

    public override Task<bool> TryMakeTransition(ICharacterControllerProcessor processor)
    {
        var persistent = processor.PersistentData;
        // A glide started at 10 s with a duration of 3 s and 0.5 s in streams ends once the clock
        // passes 13.5 s.
        if (AppTime.Time > persistent.GlideStartedTime + Config.GlideDuration + persistent.GlidingInGeyserTime)
            return TransitionedTo(processor, CharacterState.AirMove);

        return base.TryMakeTransition(processor);
    }

    protected override void ApplyVelocity(ICharacterControllerProcessor processor)
    {
        var velocity = processor.CharacterData.RelativeVelocity;
        // With a 0.02 s step and a drag of 5, a fall of 11 becomes 10. Rising speed is damped
        // alike.
        velocity.Y *= 1f / (1f + processor.DeltaTime * Config.GlideDrag);
        OrientVelocityTowardsDirection(processor, velocity);
    }
}
