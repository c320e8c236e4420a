namespace Tolvek.CharacterController;

/// <summary>The climbing button: (0, value, 0).</summary>
public sealed class ClimbingInputData : BaseInputData, IClimbingInputData;
