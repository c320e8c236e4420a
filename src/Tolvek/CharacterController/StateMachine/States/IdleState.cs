/*
 * Entry stamps the app time into the processor's persistent data, and each control step runs the
 * base step first, then queues a stop unless the move input was just pressed.
 */
using System.Numerics;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Standing: stops unless the stick was just pressed; the wait for the book idle starts on entry.</summary>
public sealed class IdleState : BaseCharacterState
{
    private readonly IAppTime _appTime;

    public IdleState(IAppTime appTime)
    {
        ArgumentNullException.ThrowIfNull(appTime);
        _appTime = appTime;
    }

    public override CharacterState State => CharacterState.Idle;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        var task = base.Enter(processor);
        processor.PersistentData.StartIdleTime = _appTime.Time;
        return task;
    }

    public override Task HandleControl(ICharacterControllerProcessor processor)
    {
        var step = base.HandleControl(processor);
        if (!step.IsCompletedSuccessfully)
            return StopAfter(step);
        Stop();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Reached when the base step is unfinished or has failed; awaiting it keeps the stop behind
    /// that step and passes its exception on, in which case no stop is queued.
    /// </summary>
    private async Task StopAfter(Task step)
    {
        await step;
        Stop();
    }

    private void Stop()
    {
        if (!MoveInputData.WasPressed)
            Enqueue(StateActionType.Stop, Vector3.Zero);
    }
}
