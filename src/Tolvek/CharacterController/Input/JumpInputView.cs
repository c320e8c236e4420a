namespace Tolvek.CharacterController;

/// <summary>Scene end of the jump button.</summary>
public sealed class JumpInputView : BaseInputView<JumpInputPresenter>;
