namespace Tolvek.CharacterController;

/// <summary>The turn-around stick: (0, x, 0).</summary>
public sealed class TurnAroundInputData : BaseInputData, ITurnAroundInputData;
