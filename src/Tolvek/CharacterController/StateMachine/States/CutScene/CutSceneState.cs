/*
 * Queues a stop of movement and rotation on entry and keeps rotation, ride height force and
 * gravity paused while the state is current. Enter also consumes one-shot requests from the
 * blackboard: the spawn teleport and a pending death. Exit moves and turns the hero to the
 * cut-scene's end transform if there is one, and otherwise leaves him where he is.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Maths;

namespace Tolvek.CharacterController;

/// <summary>Stopped and frozen while a cut-scene has the hero; places him at the level's spawn when the level opens with one.</summary>
public sealed class CutSceneState : BaseCharacterState
{
    private readonly ISpawnHolder _spawnHolder;

    public CutSceneState(ISpawnHolder spawnHolder)
    {
        ArgumentNullException.ThrowIfNull(spawnHolder);
        _spawnHolder = spawnHolder;
    }

    public override CharacterState State => CharacterState.CutScene;

    public override bool IsRotationPaused => true;

    public override bool IsHeightForcePaused => true;

    public override bool IsGravityPaused => true;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        var data = processor.PersistentData;
        Enqueue(StateActionType.Stop, Vector3.Zero);
        Enqueue(StateActionType.StopRotation, Vector3.Zero);
        // Both flags are required, and both are lowered after use so that a later cut-scene does
        // not send the hero back to the spawn.
        if (data.IsRespawningOnStart && data.HasCutsceneOnStart)
        {
            Enqueue(StateActionType.Teleport, _spawnHolder.Position);
            data.IsRespawningOnStart = false;
            data.HasCutsceneOnStart = false;
        }

        if (data.IsDieAfterCutscene)
        {
            data.IsDeathTriggered = true;
            data.IsDieAfterCutscene = false;
        }

        return base.Enter(processor);
    }

    public override Task Exit(ICharacterControllerProcessor processor)
    {
        var data = processor.PersistentData;
        if (!data.HasCutSceneEndData)
            return Task.CompletedTask;
        var end = data.CutSceneEndTransformData;
        Enqueue(StateActionType.Teleport, end.Position);
        // A zero-length rotation holds no orientation to convert, so its angles fall back to zero.
        var euler = end.Rotation.LengthSquared() > 0f ? Rotations.ToEuler(end.Rotation) : Vector3.Zero;
        Enqueue(StateActionType.SharpReversal, new Vector3(Wrap(euler.X), Wrap(euler.Y), Wrap(euler.Z)));
        data.TargetRotation = end.Rotation;
        return Task.CompletedTask;
    }

    private static float Wrap(float degrees)
    {
        // The C# remainder keeps the sign of the dividend, hence the correction: -90 gives -90 and
        // then 270, while 450 gives 90 directly.
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }
}
