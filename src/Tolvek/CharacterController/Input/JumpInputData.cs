namespace Tolvek.CharacterController;

/// <summary>The jump button: (0, value, 0).</summary>
public sealed class JumpInputData : BaseInputData, IJumpInputData;
