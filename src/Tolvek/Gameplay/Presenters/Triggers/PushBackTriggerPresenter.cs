using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>A push-back wall: the hit on its collider becomes a push-back record away from the wall's surface.</summary>
public sealed class PushBackTriggerPresenter : HitFromColliderPresenter<PushBackTriggerPresenter.Setup>
{
    private readonly IPushBackHolder _pushBackHolder;

    public PushBackTriggerPresenter(IMessageBus messageBus, IPushBackHolder pushBackHolder, IModifiersHolder modifiersHolder,
        ICharacterSharedData characterSharedData)
        : base(messageBus, characterSharedData, modifiersHolder) =>
        _pushBackHolder = pushBackHolder;

    // The hero's push-back abilities empty the holder; the zone only writes it.
    protected override void PerformActionOnHit(CastHit hit)
    {
        var setup = SetupData!;
        _pushBackHolder.ObjectData = new PushBackData(Guid, setup.Height, setup.Length, setup.HeightInAir, setup.LengthInAir,
            hit.Normal, setup.StunDuration);
    }

    public sealed class Setup : HitFromColliderPresenter.Setup
    {
        /// <summary>Push-back jump height on the ground, metres.</summary>
        public float Height { get; set; }

        /// <summary>Push-back jump length on the ground, metres.</summary>
        public float Length { get; set; }

        public float HeightInAir { get; set; }

        public float LengthInAir { get; set; }

        /// <summary>Seconds the hero stays stunned after the push.</summary>
        public float StunDuration { get; set; }
    }
}
