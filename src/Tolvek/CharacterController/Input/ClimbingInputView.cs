namespace Tolvek.CharacterController;

/// <summary>Scene end of the climbing button.</summary>
public sealed class ClimbingInputView : BaseInputView<ClimbingInputPresenter>;
