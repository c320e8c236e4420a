namespace Tolvek.CharacterController;

/// <summary>The interaction button: (0, value, 0).</summary>
public sealed class InteractionInputData : BaseInputData, IInteractionInputData;
