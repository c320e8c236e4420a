namespace Tolvek.CharacterController;

/// <summary>Scene end of the hat-throw button.</summary>
public sealed class ThrowHatInputView : BaseInputView<ThrowHatInputPresenter>;
