/*
 * Bus message for a cutscene trigger that is started or not, with an optional end position and
 * rotation.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Utils;

public readonly record struct CutSceneTriggerMessage : IBusMessage
{
    /// <summary>
    /// Without an end pose EndTransformData holds no real target, so readers must check HasEndData
    /// first.
    /// </summary>
    public CutSceneTriggerMessage(bool isStarted)
    {
        IsStarted = isStarted;
        HasEndData = false;
        EndTransformData = new TransformData();
    }

    public CutSceneTriggerMessage(bool isStarted, Vector3 endPosition, Quaternion endRotation)
    {
        IsStarted = isStarted;
        HasEndData = true;
        EndTransformData = new TransformData { Position = endPosition, Rotation = endRotation };
    }

    public bool IsStarted { get; }

    public bool HasEndData { get; }

    public TransformData EndTransformData { get; }
}
