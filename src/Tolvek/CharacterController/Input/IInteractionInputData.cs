namespace Tolvek.CharacterController;

/// <summary>The interaction button: (0, value, 0).</summary>
public interface IInteractionInputData : IInputData;
