/*
 * Polls the shared hero data on each Tick call and turns it into a two-way state; nothing is
 * subscribed, so without those calls the state stops following the hero.
 */
using Tolvek.Data;
using Tolvek.Engine.Messaging;

namespace Tolvek.UI;

/// <summary>Whether the jump button would jump or glide now.</summary>
public sealed class JumpButtonIconChangePresenter : StateBindingPresenter<JumpButtonIconChangePresenter.State>
{
    private readonly ICharacterSharedData _characterControllerSharedData;

    public JumpButtonIconChangePresenter(IMessageBus messageBus, ICharacterSharedData characterControllerSharedData)
        : base(messageBus) =>
        _characterControllerSharedData = characterControllerSharedData;

    /// <summary>Assigned (and so notified) every frame.</summary>
    public void Tick()
    {
        var hero = _characterControllerSharedData;
        // Ground contact wins: a grounded hero gives Jump even with CanGlide true. In the air,
        // IsGliding keeps Glide while CanGlide is false.
        _state.Value = !hero.IsGrounded && (hero.CanGlide || hero.IsGliding) ? State.Glide : State.Jump;
    }

    public enum State
    {
        Jump = 0,
        Glide = 1,
    }
}
