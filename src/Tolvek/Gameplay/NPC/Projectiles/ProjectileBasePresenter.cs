using Tolvek.Engine.Events;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A projectile with the plain setup.</summary>
public class ProjectileBasePresenter : ProjectileBasePresenter<ProjectileBasePresenter.Setup>
{
    public ProjectileBasePresenter(IMessageBus messageBus, IAppTime appTime) : base(messageBus, appTime)
    {
    }

    public enum State
    {
        Moving = 0,
        Destroying = 1,
    }

    public class Setup : PresenterSetup
    {
        public Transform? Transform { get; init; }

        /// <summary>Raised on the first collision.</summary>
        public SceneEvent? Collided { get; init; }

        /// <summary>Units per second along the forward.</summary>
        public float Speed { get; init; }

        public float Lifetime { get; init; }

        /// <summary>Delay of every destruction of the object, after a collision and after the lifetime alike.</summary>
        public float DestroyDelayAfterCollision { get; init; }
    }
}
