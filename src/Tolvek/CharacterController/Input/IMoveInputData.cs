namespace Tolvek.CharacterController;

/// <summary>The move stick as a horizontal world direction of length 0 or 1.</summary>
public interface IMoveInputData : IInputData;
