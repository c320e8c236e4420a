using System.Numerics;

namespace Tolvek.CharacterController;

/// <summary>A sampled input with plain properties, all zero at start.</summary>
public class BaseInputData : IInputData
{
    public float LastTimePressed { get; set; }

    public bool WasPressed { get; set; }

    public bool WasReleased { get; set; }

    public bool IsHeld { get; set; }

    public Vector3 Value { get; set; }
}
