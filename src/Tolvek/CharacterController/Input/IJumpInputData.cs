namespace Tolvek.CharacterController;

/// <summary>The jump button: (0, value, 0).</summary>
public interface IJumpInputData : IInputData;
