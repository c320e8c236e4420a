/*
 * Copies the move input out of the shared character data on demand: MoveInput holds the value read
 * by the last Tick and is zero before the first.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Reads the hero's shared move input for its view.</summary>
public sealed class PlayerInputsRevealPresenter : Presenter<PresenterSetup.Empty>
{
    private readonly ICharacterSharedData _sharedData;

    public PlayerInputsRevealPresenter(ICharacterSharedData sharedData)
    {
        ArgumentNullException.ThrowIfNull(sharedData);
        _sharedData = sharedData;
    }

    public Vector3 MoveInput { get; private set; }

    public void Tick() => MoveInput = _sharedData.MoveInput;
}
