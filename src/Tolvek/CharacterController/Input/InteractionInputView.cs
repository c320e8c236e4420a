namespace Tolvek.CharacterController;

/// <summary>Scene end of the interaction button.</summary>
public sealed class InteractionInputView : BaseInputView<InteractionInputPresenter>;
