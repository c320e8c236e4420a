/*
 * Each fixed step turns the speed and direction flag into an angle, builds a rotation about the
 * axis chosen by AxisVector, and multiplies it onto the object's local or world rotation.
 */
using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Spins its object at a constant speed each fixed step, in its own space or the world's.</summary>
public sealed class RotatorComponent : SceneComponent
{
    [Designer] private float _speed;
    [Designer] private RotationAxis _axis = RotationAxis.Y;
    [Designer] private bool _isLocalRotation;
    [Designer] private bool _isBackwardRotation;

    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    /// <summary>
    /// Not checked when set: a pair such as X | Y (3) makes AxisVector throw at the next fixed
    /// step.
    /// </summary>
    public RotationAxis Axis
    {
        get => _axis;
        set => _axis = value;
    }

    public bool IsLocalRotation
    {
        get => _isLocalRotation;
        set => _isLocalRotation = value;
    }

    public bool IsBackwardRotation
    {
        get => _isBackwardRotation;
        set => _isBackwardRotation = value;
    }

    /// <summary>The spin axis of a flag value; a value naming two axes is refused.</summary>
    public static Vector3 AxisVector(RotationAxis axis) => axis switch
    {
        RotationAxis.X => Vector3.UnitX,
        RotationAxis.Z => Vector3.UnitZ,
        RotationAxis.Y or RotationAxis.None or RotationAxis.All => Vector3.UnitY,
        _ => throw new ArgumentOutOfRangeException(nameof(axis), axis, "a spin needs one axis, none or all"),
    };

    protected override void FixedStep()
    {
        var axis = AxisVector(_axis);
        // Speed is in degrees per second: 90 with a fixed step of 0.02 s gives 1.8 degrees, or
        // -1.8 when backward.
        var degrees = (_isBackwardRotation ? -_speed : _speed) * EngineRuntime.RequireAny().Time.FixedDeltaTime;
        var turn = Rotations.AngleAxis(degrees, axis);
        // The order of the factors matters: turn on the right spins about the object's own axis,
        // on the left about the world's.
        if (_isLocalRotation)
            Transform.LocalRotation *= turn;
        else
            Transform.Rotation = turn * Transform.Rotation;
    }
}
