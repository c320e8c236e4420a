using System.Numerics;

namespace Tolvek.CharacterController;

/// <summary>One input as sampled at the start of each fixed step.</summary>
public interface IInputData
{
    /// <summary>Game time of the last press.</summary>
    float LastTimePressed { get; set; }

    /// <summary>True in the one sampling step in which the input became held.</summary>
    bool WasPressed { get; set; }

    /// <summary>True in the one sampling step in which the input stopped being held.</summary>
    bool WasReleased { get; set; }

    bool IsHeld { get; set; }

    Vector3 Value { get; set; }
}
