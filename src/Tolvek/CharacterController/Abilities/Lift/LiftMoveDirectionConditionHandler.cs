using System.Numerics;
using Tolvek.Engine.Maths;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// Push is a stick strictly within <see cref="CharacterConfig.LiftMoveAcceptableAngleDeviation"/> degrees of
/// world forward, pull the same around world back; a centred stick is neither.
/// </summary>
public sealed class LiftMoveDirectionConditionHandler : ILiftMoveConditionHolder
{
    private static readonly Vector3 WorldForward = Vector3.UnitZ;

    private readonly IMoveInputData _moveInput;
    private readonly CharacterConfig _config;

    public LiftMoveDirectionConditionHandler(IMoveInputData moveInput, CharacterConfig config)
    {
        _moveInput = moveInput ?? throw new ArgumentNullException(nameof(moveInput));
        _config = config ?? throw new ArgumentNullException(nameof(config));
    }

    public bool IsPush => IsWithin(WorldForward);

    public bool IsPull => IsWithin(-WorldForward);

    private bool IsWithin(Vector3 main)
    {
        var input = _moveInput.Value;
        if (MoveVectors.IsZero(input))
            return false;
        var deviation = _config.LiftMoveAcceptableAngleDeviation;
        var b = MoveVectors.Rotate(main, deviation, Vector3.UnitY);
        var c = MoveVectors.Rotate(main, -deviation, Vector3.UnitY);
        return MathsUtils.IsPointBetweenVectors(Vector3.Zero, b, c, input);
    }
}
