namespace Tolvek.CharacterController;

/// <summary>The hat-throw button: (0, value, 0).</summary>
public sealed class HatThrowInputData : BaseInputData, IHatThrowInputData;
