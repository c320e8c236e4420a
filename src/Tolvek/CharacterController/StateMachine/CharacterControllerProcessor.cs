using System.Numerics;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// Runs one step of the hero's machine: resets the result and the parent claim, takes the body's axes from
/// the sensor record, steps the machine and hands the claimed parent to the result.
/// </summary>
public sealed class CharacterControllerProcessor
    : BaseProcessor<ICharacterStateMachine, CharacterControllerProcessor, CharacterState>, ICharacterControllerProcessor
{
    private readonly ICharacterStateResult _result;

    public CharacterControllerProcessor(ICharacterStateMachine stateMachine, ICharacterStateResult stateResult,
        IAppTime appTime, CancellationToken lifetime)
        : base(stateMachine, stateResult, appTime, lifetime)
    {
        _result = stateResult;
        PersistentData = new PersistentStateData();
        ParentData = new ParentData();
    }

    public PerUpdateCharacterControllerData CharacterData { get; set; } = new();

    public PersistentStateData PersistentData { get; }

    public ParentData ParentData { get; }

    public float Mass { get; set; } = 1f;

    public override Task Update()
    {
        try
        {
            _result.Reset();
            ParentData.Reset();
            var rotation = CharacterData.Rotation;
            CharacterData.GroundingUp = Vector3.Transform(Vector3.UnitY, rotation);
            CharacterData.GroundingForward = Vector3.Transform(Vector3.UnitZ, rotation);
            var step = base.Update();
            // A step that completed at once finishes without an async frame (a Debug build would allocate one).
            if (!step.IsCompletedSuccessfully)
                return FinishAfter(step);
            Finish();
            return Task.CompletedTask;
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    private async Task FinishAfter(Task step)
    {
        await step;
        Finish();
    }

    private void Finish()
    {
        if (!ParentData.HasParent)
            ParentData.Clear();
        _result.ParentTransform = ParentData.ParentTransform;
    }

    public void SetParent(RigidParent rigidParent)
    {
        if (rigidParent.IsDisabled)
            return;
        ParentData.ParentTransform = rigidParent.Transform;
    }

    public void SetParent(Transform transform) => ParentData.ParentTransform = transform;
}
