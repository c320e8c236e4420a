using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>A hit-driven zone with no settings beyond the hit collider.</summary>
public abstract class HitFromColliderPresenter : HitFromColliderPresenter<HitFromColliderPresenter.Setup>
{
    protected HitFromColliderPresenter(IMessageBus messageBus, ICharacterSharedData characterSharedData,
        IModifiersHolder modifiersHolder)
        : base(messageBus, characterSharedData, modifiersHolder)
    {
    }

    /// <summary>The common settings plus the collider the hit ray is cast at.</summary>
    public class Setup : TriggerPresenter.Setup
    {
        public Collider? SourceCollider { get; set; }
    }
}
