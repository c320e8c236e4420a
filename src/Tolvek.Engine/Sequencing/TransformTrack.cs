/*
 * Writes curve values straight to one scene object's Transform as the sequence plays. Bind
 * resolves the target id once and Evaluate samples the curves at the current time, in the space
 * chosen by Space, ignoring the previous time. Nothing is restored at the end, so the object keeps
 * the last pose written.
 */
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Sequencing;

/// <summary>Moves and turns its object by curves of sequence time: position in metres, rotation in Euler degrees.</summary>
public sealed class TransformTrack : SequenceTrack
{
    private Transform? _transform;

    public SequenceSpace Space { get; set; }

    public Vector3Curves? Position { get; set; }

    public Vector3Curves? Rotation { get; set; }

    public override float End => MathF.Max(Position?.End ?? 0f, Rotation?.End ?? 0f);

    public override bool Bind(SequenceContext context)
    {
        _transform = context.Object(Target, JsonPath + ".target")?.Transform;
        // Only a warning: a track without curves stays bound, and Evaluate then writes nothing.
        if (_transform is not null && (Position?.IsEmpty ?? true) && (Rotation?.IsEmpty ?? true))
            context.Warning(JsonPath, "a transform track without position or rotation curves does nothing");
        return _transform is not null;
    }

    public override void Evaluate(float previous, float time, float duration)
    {
        var transform = _transform;
        // The object may be destroyed after binding, while the sequence still plays.
        if (transform is null || transform.SceneObject.IsDestroyed)
            return;
        var world = Space == SequenceSpace.World;
        if (Position is { IsEmpty: false } position)
        {
            // The current value fills axes without a curve: with only a Y curve, X and Z are
            // written back as just read.
            var value = position.Evaluate(time, world ? transform.Position : transform.LocalPosition);
            if (world)
                transform.Position = value;
            else
                transform.LocalPosition = value;
        }

        if (Rotation is { IsEmpty: false } rotation)
        {
            var euler = rotation.Evaluate(time, world ? transform.EulerAngles : transform.LocalEulerAngles);
            if (world)
                transform.Rotation = Rotations.FromEuler(euler);
            else
                transform.LocalRotation = Rotations.FromEuler(euler);
        }
    }
}
